/*
 * Tests the family's house as a walker and a ray of sight meet it, using the navigation mesh and
 * colliders of the shared built city. The layout supplies the expected floor, doorway, footprint
 * and spots, and the scene's answers are held against them. Directions come from spot yaws through
 * Facing, so the rays turn with the door instead of assuming a compass side.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;

namespace FamilyBus.City.Tests;

/// <summary>The family's house is walked into: through its front door to the kitchen table, and nowhere through its walls.</summary>
public sealed class HomeTests(BuiltCity city) : IClassFixture<BuiltCity>
{
    private const float BodyRadius = 0.3f;

    private CityLayout Layout => city.Layout;

    /// <summary>
    /// Single throws unless exactly one building is the Home place, and the tests need that
    /// building to have a room.
    /// </summary>
    private CityRoom Room => Layout.Buildings.Single(b => b.Place == "Home").Room!;

    private CitySpot Door => Layout.Spot("HomeDoor");

    [Fact]
    public void FromTheYardAWalkerReachesTheKitchenTableThroughTheFrontDoorAndOnlyThere()
    {
        var table = Layout.Spot("KitchenTable");
        var tableTop = Footprint(table);
        // A standing point in front of the table: half its depth, the body's radius and 0.05 to
        // spare. A table 1 unit deep puts it 0.85 from the centre.
        var atTable = table.Position + Facing(table.Yaw) * (table.Size.Y / 2f + BodyRadius + 0.05f);
        var footprint = Layout.Buildings.Single(b => b.Place == "Home").Footprint;
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(city.Scene.Spot("HomeYard").Position, atTable, WalkAreaMasks.OnFoot, path), "no path from the yard to the kitchen table");
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Heights are dropped, so only the distance on the ground counts.
        Assert.True(Vector3.Distance(path.Corners[^1] with { Y = 0f }, atTable with { Y = 0f }) < 0.1f, $"the path ends at {path.Corners[^1]}, not at the table");
        var throughDoor = false;
        for (var i = 0; i + 1 < path.Corners.Count; i++)
        {
            // Each leg is sampled in steps of a fiftieth of its length, so a 10 unit leg is
            // checked every 0.2.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var at = Vector3.Lerp(path.Corners[i], path.Corners[i + 1], t);
                throughDoor |= Room.Doorway.Contains(at, 0.001f);
                // A wall is whatever part of the footprint is neither floor nor doorway. The
                // footprint is shrunk and the other two slightly widened, so points on a shared
                // edge do not count as wall.
                Assert.False(footprint.Contains(at, -0.01f) && !Room.Floor.Contains(at, 0.001f) && !Room.Doorway.Contains(at, 0.001f), $"the path goes through a wall at {at}");
                Assert.False(tableTop.Contains(at, -0.01f), $"the path goes over the table at {at}");
            }
        }
        Assert.True(throughDoor, "the path does not pass through the doorway");

        // Looks straight down from above the table, so the first thing hit must be the tabletop at
        // its set height.
        Assert.True(Physics.Raycast(tableTop.Centre + Vector3.UnitY * 2f, -Vector3.UnitY, out var top, 3f), "nothing stands at the table");
        Assert.Equal("Home Kitchen", top.GameObject.Name);
        Assert.Equal(HomeMeasures.KitchenTableHeight, top.Point.Y, 0.01f);
    }

    /// <summary>Rays from the yard level with the front door: those through the opening reach well into the room.</summary>
    [Theory]
    [InlineData(0f, 1.2f, true)]
    [InlineData(-0.45f, 0.3f, true)]
    [InlineData(0.45f, 1.9f, true)]
    [InlineData(0f, 2.1f, true)]
    [InlineData(-1.5f, 1.2f, false)]
    [InlineData(1.5f, 1.2f, false)]
    [InlineData(0f, 2.6f, false)]
    [InlineData(4f, 0.5f, false)]
    public void AViewFromTheYardGoesInThroughTheDoorwayAndIsStoppedByTheFrontWallBesideAndAboveIt(float across, float height, bool open)
    {
        // The door spot faces out to the yard, so the way in is its reverse.
        var inward = -Facing(Door.Yaw);
        var side = Vector3.Cross(Vector3.UnitY, inward);
        var from = Door.Position - inward * 5f + side * across + Vector3.UnitY * height;

        // The ray starts 5 units before the door spot and is 8 long, so an open case needs a clear
        // run for 3 units beyond it.
        var blocked = Physics.Raycast(from, inward, out var hit, 8f);

        Assert.Equal(!open, blocked);
        if (!blocked) return;
        Assert.Equal("Home", hit.GameObject.Name);
        // The wall face is expected about half a unit behind the door spot: 5 + 0.5.
        Assert.InRange(hit.Distance, 5.45f, 5.55f);
    }

    [Fact]
    public void FromInsideTheRoomItsOtherWallsAndCeilingAreSolid()
    {
        // Over the kitchen counter, under the ceiling.
        var middle = Room.Floor.Centre + Vector3.UnitY * 2.5f;
        var inward = -Facing(Door.Yaw);
        var side = Vector3.Cross(Vector3.UnitY, inward);

        // The way back towards the front wall is left out; the doorway test covers that wall.
        foreach (var way in new[] { inward, side, -side, Vector3.UnitY })
        {
            Assert.True(Physics.Raycast(middle, way, out var hit, 20f), $"nothing stops a look along {way} from the middle of the room");
            Assert.Equal("Home", hit.GameObject.Name);
            // For a direction along X or Z, the dot product picks the room's size on that axis,
            // and half of it is the distance from the middle. Looking along -X in a room 6 wide
            // gives 3. This holds only while the door's yaw is a multiple of 90 degrees.
            var reach = way == Vector3.UnitY ? Room.Ceiling - middle.Y : MathF.Abs(Vector3.Dot(way, new Vector3(Room.Floor.Width, 0f, Room.Floor.Depth))) / 2f;
            Assert.InRange(hit.Distance, reach - 0.01f, reach + 0.01f);
        }
    }

    /// <summary>
    /// Yaw 0 faces +Z and yaw 90 faces +X.
    /// </summary>
    private static Vector3 Facing(float yaw) => new(MathF.Sin(yaw * EngineMath.Deg2Rad), 0f, MathF.Cos(yaw * EngineMath.Deg2Rad));

    private static CityRect Footprint(CitySpot spot)
    {
        // Size.X runs across the facing and Size.Y along it, so a spot facing along X swaps them:
        // 2 by 1 at yaw 90 covers 1 in X and 2 in Z. The 0.5 threshold absorbs rounding in the
        // cosine.
        var alongZ = MathF.Abs(Facing(spot.Yaw).Z) > 0.5f;
        var (x, z) = alongZ ? (spot.Size.X, spot.Size.Y) : (spot.Size.Y, spot.Size.X);
        return new CityRect(spot.Position.X - x / 2f, spot.Position.Z - z / 2f, spot.Position.X + x / 2f, spot.Position.Z + z / 2f);
    }
}
