/*
 * Checks that the mall can be entered on foot, using one built city that xunit shares among the
 * tests of the class. The theory plans a path from the car park to a named spot, then samples it
 * finely for walls and solid scenery; the other test casts a ray from the aisle at the shelves.
 * Both take positions from the scene's named spots and leave the city unchanged, so their order
 * does not matter.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;

namespace FamilyBus.City.Tests;

/// <summary>The mall is walked into: from its car park through the sliding doors to each of its counters, and nowhere through its walls.</summary>
public sealed class MallTests(BuiltCity city) : IClassFixture<BuiltCity>
{
    /// <summary>
    /// Single throws when no building, or more than one, has this place name, so a second mall
    /// would fail the tests here.
    /// </summary>
    private CityBuilding Mall => city.Layout.Buildings.Single(b => b.Place == "Mall");

    [Theory]
    [InlineData(MallMeasures.Lobby)]
    [InlineData(MallMeasures.Carts)]
    [InlineData(MallMeasures.Aisle)]
    [InlineData(MallMeasures.Checkout)]
    [InlineData(MallMeasures.ClothesCounter)]
    [InlineData(MallMeasures.FittingRoom)]
    public void FromTheCarParkAWalkerReachesItThroughTheDoorwayAndOnlyThere(string spot)
    {
        var room = Mall.Room!;
        var target = city.Scene.Spot(spot).Position;
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(city.Scene.Spot("MallParking").Position, target, WalkAreaMasks.OnFoot, path), $"no path from the car park to {spot}");
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Heights are dropped from both points, so only a gap of 10 cm or more on the ground
        // fails.
        Assert.True(Vector3.Distance(path.Corners[^1] with { Y = 0f }, target with { Y = 0f }) < 0.1f, $"the path ends at {path.Corners[^1]}, not at {spot}");
        var throughDoor = false;
        for (var i = 0; i + 1 < path.Corners.Count; i++)
        {
            // Every 5 cm, so no wall, not even the doorway's depth, is stepped over.
            var steps = (int)MathF.Ceiling(Vector3.Distance(path.Corners[i], path.Corners[i + 1]) / 0.05f);
            // Both ends are sampled: a 0.12 m leg gives 3 steps and 4 samples. A leg of no length
            // gives 0 steps, and Math.Max keeps its one sample from dividing 0 by 0.
            for (var k = 0; k <= steps; k++)
            {
                var at = Vector3.Lerp(path.Corners[i], path.Corners[i + 1], k / (float)Math.Max(1, steps));
                throughDoor |= room.Doorway.Contains(at, 0.001f);
                Assert.False(Mall.Footprint.Contains(at, -0.01f) && !room.Floor.Contains(at, 0.001f) && !room.Doorway.Contains(at, 0.001f), $"the path goes through a wall at {at}");
                // Nothing solid stands where the walk goes: shelves, counters and rails are walked round.
                Assert.Empty(Physics.OverlapSphere(at + Vector3.UnitY * 0.6f, 0.25f, CityLayers.StaticSceneryMask));
            }
        }
        Assert.True(throughDoor, "the path does not pass through the doorway");
    }

    [Fact]
    public void TheAisleHasShelvesOnItsRightAtTheGoodsBoard()
    {
        var aisle = city.Scene.Spot(MallMeasures.Aisle);
        var from = aisle.Position + Vector3.UnitY * (MallMeasures.ShelfBoards[MallMeasures.GoodsBoard] - 0.1f);

        Assert.True(Physics.Raycast(from, aisle.Right, out var hit, 3f), "no shelf stands right of the aisle");
        // The ray starts at the aisle spot, so this also pins that spot half an aisle's width from
        // the shelf, within 2 cm.
        Assert.Equal(MallMeasures.AisleHalfWidth, hit.Distance, 0.02f);
        Assert.Equal("Mall Shelves", hit.GameObject.Name);
    }
}
