/*
 * Serves as the level ground for tests that write their own level, with a dictionary of named
 * spots in place of a city. Add makes an object for each spot and returns the road, so calls can
 * be chained; Spot and SpotSize look it up again through Find.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Game.Scenes.GamePlay;

namespace FamilyBus.Game.Tests.World;

/// <summary>The ground of a hand-written level: named spots on open ground, each a point with a floor area, and no bus stops.</summary>
internal sealed class TestRoad : ILevelGround
{
    /// <summary>
    /// Names are compared ordinally, so case matters, and adding the same name twice throws.
    /// </summary>
    private readonly Dictionary<string, (Transform At, Vector2 Size)> spots = new(StringComparer.Ordinal);

    public float LaneWidth => 3.5f;

    public TestRoad Add(string name, Vector3 at, Vector2 size = default)
    {
        var spot = new GameObject($"Spot {name}");
        spot.Transform.Position = at;
        spots.Add(name, (spot.Transform, size));
        return this;
    }

    public Transform Spot(string name) => Find(name).At;

    public Vector2 SpotSize(string name) => Find(name).Size;

    public CityStop Stop(string name) => throw new KeyNotFoundException($"the test road has no bus stop '{name}'");

    /// <summary>
    /// An unknown name throws and lists the known ones, so a misspelt spot shows at once.
    /// </summary>
    private (Transform At, Vector2 Size) Find(string name) =>
        spots.TryGetValue(name, out var spot) ? spot : throw new KeyNotFoundException($"the test road has no spot '{name}' (it has {string.Join(", ", spots.Keys)})");
}
