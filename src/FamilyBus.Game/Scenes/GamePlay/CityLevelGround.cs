/*
 * Answers the level groups' questions about lanes, spots and stops straight from the built city
 * and its layout, keeping no copy of its own.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>The built city as the ground of the level groups.</summary>
internal sealed class CityLevelGround(CityScene city) : ILevelGround
{
    public float LaneWidth => city.Layout.Map.LaneWidth;

    public Transform Spot(string name) => city.Spot(name);

    /// <summary>
    /// A name the layout does not list gets a zero size, with no lookup tried.
    /// </summary>
    public Vector2 SpotSize(string name) => city.Layout.SpotNames.Contains(name) ? city.Layout.Spot(name).Size : Vector2.Zero;

    public CityStop Stop(string name) => city.Layout.Stop(name);
}
