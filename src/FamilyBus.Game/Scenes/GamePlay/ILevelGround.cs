using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>What the level groups stand on: the named spots, the floor area a spot covers, and the road's bus stops.</summary>
internal interface ILevelGround
{
    float LaneWidth { get; }

    Transform Spot(string name);

    /// <summary>The floor area the spot covers, metres across and along; zero for a spot that marks only a point.</summary>
    Vector2 SpotSize(string name);

    CityStop Stop(string name);
}
