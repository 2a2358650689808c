/*
 * Checks the shipped city as walkers, buses and rays meet it: expected values come from the
 * layout, actual ones from the built scene and from walkable-area and physics queries. The fixture
 * builds one city at dusk and the tests of this class share it, while the static queries speak to
 * the current runtime. A test that changes the scene therefore has to put it back, as the
 * atmosphere test does in its finally block. Positions are in metres with Y up, and rays are
 * lifted off the ground to the height of what they stand for.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Tests;

public sealed class CityBuilderTests(BuiltCity city) : IClassFixture<BuiltCity>
{
    /// <summary>The city is static scenery: the renderer merges it, and a scene this size loads and draws in its budget.</summary>
    private const int ObjectBudget = 3000;

    private CityScene Scene => city.Scene;

    private CityLayout Layout => city.Layout;

    [Theory]
    [InlineData("StopA")]
    [InlineData("StopB")]
    [InlineData("StopC")]
    [InlineData("StopD")]
    [InlineData("StopE")]
    [InlineData("StopF")]
    [InlineData("StopG")]
    [InlineData("StopH")]
    [InlineData("HomeDoor")]
    [InlineData("HomeYard")]
    [InlineData("HomeParking")]
    [InlineData("CarSpawn")]
    [InlineData("Depot")]
    [InlineData("DepotGate")]
    [InlineData("DepotYard")]
    [InlineData("DepotBay")]
    [InlineData("BusSpawn")]
    [InlineData("Mall")]
    [InlineData("MallParking")]
    [InlineData("MallEntrance")]
    [InlineData("MallCarAtMall")]
    public void WalkersCanStandOnTheSpotAtTheSpotsHeight(string name)
    {
        var spot = Scene.Spot(name).Position;

        // The search may settle up to 0.5 m away, which alone would accept a spot floating above
        // or sunk below the ground; the next check narrows the height to 2 cm.
        Assert.True(NavMesh.SamplePosition(spot, out var hit, 0.5f, WalkAreaMasks.OnFoot), $"{name} at {spot} is off the walkable area");
        Assert.InRange(hit.Position.Y - spot.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void StopsWaitOnTheRaisedSidewalkAndBusesHaltOnTheRoad()
    {
        foreach (var stop in Layout.Stops)
        {
            Assert.True(NavMesh.SamplePosition(stop.Kerb, out var kerb, 0.5f, WalkAreaMasks.Sidewalk), $"{stop.Name}'s kerb point is not on a sidewalk");
            // The kerb height is checked twice because walkers and colliders use separate data:
            // the walkable area here, the ground colliders in the next line. If they disagreed, a
            // walker would float or sink.
            Assert.Equal(CityBuilder.KerbHeight, kerb.Position.Y, 0.001f);
            Assert.Equal(CityBuilder.KerbHeight, GroundProbe(stop.Kerb), 0.001f);
            Assert.Equal(0f, GroundProbe(stop.Halt), 0.001f);
        }
    }

    [Fact]
    public void FromHomesDoorEveryStopCanBeReachedOnFootCrossingRoadsOnlyAtCrossings()
    {
        var door = Scene.Spot("HomeDoor").Position;
        var crossings = Layout.Walkable.Where(w => w.Type == WalkAreas.Crossing).Select(w => w.Corners).ToList();
        foreach (var stop in Layout.Stops)
        {
            var path = new NavMeshPath();

            Assert.True(NavMesh.CalculatePath(door, stop.Kerb, WalkAreaMasks.OnFoot, path), $"no path from HomeDoor to {stop.Name}");
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            // The path ends on the raised sidewalk, so its height is flattened before the
            // comparison; otherwise the kerb's height would eat into the 0.1 m allowed.
            Assert.True(Vector3.Distance(path.Corners[^1] with { Y = 0f }, stop.Kerb) < 0.1f, $"the path to {stop.Name} ends at {path.Corners[^1]}");
            for (var i = 0; i + 1 < path.Corners.Count; i++)
            {
                // Each leg is sampled at steps of a twentieth of its length, since its corners
                // alone would not show a road crossed between them. A 40 m leg is probed every 2
                // m.
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var at = Vector3.Lerp(path.Corners[i], path.Corners[i + 1], t);
                    var onCrossing = crossings.Any(c => Polygons.Contains(c, at, -0.05f));
                    Assert.False(Layout.IsOnRoad(at, -0.05f) && !onCrossing, $"the path to {stop.Name} walks on the road at {at}");
                }
            }
        }
    }

    /// <summary>
    /// A building with a room (the family's house) is hollow, so no one box is its size: its boxes stand round the room
    /// and over it, and together they span its footprint up to its height.
    /// </summary>
    [Fact]
    public void EveryBuildingHasACollidingBoxItsOwnSizeOnTheSceneryLayer()
    {
        foreach (var building in Layout.Buildings)
        {
            var centre = building.Footprint.Centre;

            // The ray starts 20 m above the expected roof and falls on the footprint's centre, so
            // for a 10 m building it starts at 30 m and should stop at 10 m. Anything standing
            // higher over the centre would be hit first and fail the height check.
            Assert.True(Physics.Raycast(centre + new Vector3(0f, building.Height + 20f, 0f), -Vector3.UnitY, out var hit), $"nothing above {centre}");
            Assert.Equal(CityLayers.StaticScenery, hit.GameObject.Layer);
            Assert.Equal(building.Height, hit.Point.Y, 0.01f);
            // For a building with a room, the boxes on the object that was hit are folded into one
            // by their lowest and highest corners: boxes spanning 0 to 3 and 5 to 8 give 0 to 8.
            // This proves the outer size, not that the walls between are closed.
            var bounds = building.Room is null
                ? hit.Collider.Bounds
                : hit.GameObject.GetComponents<BoxCollider>().Select(b => b.Bounds).Aggregate((a, b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)));
            Assert.Equal(building.Footprint.Width, bounds.Size.X, 0.01f);
            Assert.Equal(building.Footprint.Depth, bounds.Size.Z, 0.01f);
            Assert.Equal(building.Height, bounds.Max.Y, 0.01f);
        }
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Depot")]
    [InlineData("Gas")]
    [InlineData("Mall")]
    [InlineData("Lunch")]
    [InlineData("School")]
    public void ARayFromTheStreetInFrontOfAPlaceHitsItsBuilding(string place)
    {
        var lot = Layout.Place(place);
        // From the lot's centre, half its depth reaches the front edge, then the sidewalk and half
        // a lane lead to the middle of the nearest lane. With a 30 m lot, a 3 m sidewalk and a 4 m
        // lane that is 15 + 3 + 2 = 20 m out.
        var front = lot.Lot.Centre + lot.Facing.Vector() * (FrontDepth(lot) / 2f + Layout.Map.SidewalkWidth + Layout.Map.LaneWidth / 2f) + Vector3.UnitY * 1.5f;
        Assert.True(Layout.IsOnRoad(front), $"the test's start point {front} should lie on the road in front of {place}");
        // Single also demands that exactly one building belongs to the place; none or two would
        // throw here.
        var building = Layout.Buildings.Single(b => b.Place == place).Footprint.Centre + Vector3.UnitY * 1.5f;

        Assert.True(Physics.Raycast(front, Vector3.Normalize(building - front), out var hit, 200f), $"the ray from {front} toward {place} hit nothing");
        Assert.Equal(place, hit.GameObject.Name);
    }

    [Fact]
    public void TheWayOfEveryLaneAndTurnIsClearOfCollidersAtCarHeight()
    {
        var lift = new Vector3(0f, 1f, 0f);
        foreach (var node in Layout.Nodes)
        {
            // Link targets and the optional next node are both indexes into the layout's nodes. A
            // node named by both is merely tested twice.
            var onward = node.Links.Select(l => l.Target).Concat(node.Next is { } next ? [next] : []);
            foreach (var to in onward)
            {
                var from = node.Position + lift;
                var way = Layout.Nodes[to].Position + lift - from;
                // The ray is cut at the distance between the two nodes, so scenery beyond the far
                // node, such as a house behind a bend, does not count as blocking.
                var blocked = Physics.Raycast(from, Vector3.Normalize(way), out var hit, way.Length());
                // The message is built even when the check passes, so the hit is read only if the
                // ray struck something.
                Assert.False(blocked, blocked ? $"{hit.GameObject.Path} stands across the road at {hit.Point} between nodes {node.Id} and {to}" : "");
            }
        }
    }

    /// <summary>Rays along both sides of a 2.55 m bus, at wheel and mirror height, down the forecourt lane from the road and back.</summary>
    [Fact]
    public void ABusFollowingTheGasStationLaneFromTheRoadAndBackTouchesNothing()
    {
        var lane = Layout.DriveThrough(Layout.Place("Gas"))!;
        // Joining both halves into one line also tests the leg from the last point in to the first
        // point out. Neighbouring points must differ, or the direction between them could not be
        // normalized.
        List<Vector3> way = [.. lane.In, .. lane.Out];
        foreach (var height in new[] { 0.4f, 2f })
        {
            for (var k = 1; k < way.Count; k++)
            {
                var along = Vector3.Normalize(way[k] - way[k - 1]);
                // The cross product with up gives the level sideways direction: driving along +Z,
                // it points to +X. At 1.4 m each side the rays lie 2.8 m apart, 12.5 cm beyond
                // each flank of a 2.55 m bus.
                var side = Vector3.Cross(Vector3.UnitY, along) * 1.4f;
                foreach (var offset in new[] { side, -side, Vector3.Zero })
                {
                    var from = way[k - 1] + offset + Vector3.UnitY * height;
                    var blocked = Physics.Raycast(from, along, out var hit, Vector3.Distance(way[k - 1], way[k]));
                    Assert.False(blocked, blocked ? $"{hit.GameObject.Path} stands in the gas station's lane at {hit.Point}" : "");
                }
            }
        }
    }

    [Theory]
    [InlineData("GasPump1")]
    [InlineData("GasPump2")]
    public void ABusHaltedAtAPumpStandsWhollyOffTheRoadOnTheLane(string pump)
    {
        var lane = Layout.DriveThrough(Layout.Place("Gas"))!;
        var stand = Layout.Spot(pump);
        // A pump's volume holds the vehicle as its nose reaches the volume's near end.
        var nose = stand.Position - lane.Direction * (stand.Size.Y / 2f);
        // Nose and tail of a 12 m bus. If the volume is 10 m long, the nose stands 5 m before its
        // centre and the tail 17 m before it; with 1.3 m to either side this gives the four
        // corners tested below.
        var bus = new[] { nose, nose - lane.Direction * 12f };
        var side = Vector3.Cross(Vector3.UnitY, lane.Direction) * 1.3f;

        foreach (var end in bus)
        {
            foreach (var corner in new[] { end + side, end - side })
            {
                Assert.False(Layout.IsOnRoad(corner), $"the bus's corner {corner} at {pump} stands on the road");
                Assert.True(Layout.Place("Gas").Lot.Contains(corner), $"the bus's corner {corner} at {pump} stands outside the gas station's lot");
            }
        }
        // Without this a lane lying wholly inside the lot would pass the corner checks though no
        // bus could drive onto it.
        Assert.True(Layout.IsOnRoad(lane.In[0]) && Layout.IsOnRoad(lane.Out[^1]), "the lane should leave and rejoin the road");
    }

    [Fact]
    public void APlaceNoLandmarkIsBuiltForIsAContentErrorNamingIt()
    {
        // Only the name changes, so the lot and facing stay valid and the unknown name is the one
        // thing left to object to.
        var zoo = Layout.Place("School") with { Name = "Zoo" };

        var error = Assert.Throws<ContentException>(() =>
            Landmarks.Build(Layout, zoo, new CityGeometry(), new CityColliders()));

        Assert.Equal("city.map", error.File);
        Assert.Contains("'Zoo'", error.Detail);
        // The place is now called Zoo, so "School" can only appear if the message also lists a
        // name that would have been accepted.
        Assert.Contains("School", error.Detail);
    }

    [Fact]
    public void TheCityIsStaticAndStaysWithinItsObjectBudget()
    {
        // Inactive objects are included here and in the object count below, or hidden scenery
        // would escape the static check and the totals.
        var renderers = Scene.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.All(renderers, r => Assert.True(r.Static, $"{r.GameObject.Path} is not static"));
        Assert.InRange(Scene.Stats.Objects, 1, ObjectBudget);
        Assert.Equal(renderers.Length, Scene.Stats.Renderers);
        Assert.Equal(Scene.Root.GetComponentsInChildren<Transform>(includeInactive: true).Length, Scene.Stats.Objects);
    }

    [Theory]
    [InlineData("Mall")]
    [InlineData("Home")]
    public void ARoomsFurnishingsAreDrawnOnlyNearTheEyeButItsWallsFromAnywhere(string place)
    {
        var building = Layout.Buildings.Single(b => b.Place == place);
        var room = building.Room!;
        // Interior meshes are picked by name prefix, then matched to this building by the centre
        // of their world bounds, with 0.5 m to spare round the footprint. The drawing distance
        // then parts them: finite for furnishings, infinite for the shell.
        var inside = Scene.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name.StartsWith($"{CitySurface.Interior} ", StringComparison.Ordinal))
            .Select(r => (Renderer: r, Bounds: r.Mesh!.Bounds.TransformedBy(r.Transform.LocalToWorldMatrix)))
            .Where(x => building.Footprint.Contains(x.Bounds.Center, 0.5f))
            .ToList();
        var furnishings = inside.Where(x => x.Renderer.MaxDrawDistance < float.PositiveInfinity).ToList();
        var shells = inside.Where(x => float.IsPositiveInfinity(x.Renderer.MaxDrawDistance)).ToList();

        // Exactly one renderer may carry the furnishings, so furniture split over several would
        // fail even if each part were drawn correctly.
        var furnishing = Assert.Single(furnishings);
        Assert.Equal(CityGeometry.DetailDistance, furnishing.Renderer.MaxDrawDistance);
        Assert.True(room.Floor.Contains(furnishing.Bounds.Min, 0.05f) && room.Floor.Contains(furnishing.Bounds.Max, 0.05f),
            $"{place}'s furnishings reach out of its room: {furnishing.Bounds}");
        // The walls stay at every distance: without them the doorway would show through the building to the sky.
        var wallsTop = shells.Max(x => x.Bounds.Max.Y);
        // Max throws on an empty list, so a room with no shell fails here, whereas the check of
        // each shell below would pass with nothing to look at.
        Assert.True(wallsTop >= room.Ceiling - 0.01f, $"{place}'s room is drawn from afar only up to {wallsTop} m, its ceiling is at {room.Ceiling} m");
        Assert.All(shells, x => Assert.Equal(0f, x.Renderer.MinDrawDistance));
    }

    [Fact]
    public void EverySpotHasAnObjectUnderSpotsWithItsPlaceAndYaw()
    {
        foreach (var name in Layout.SpotNames)
        {
            var spot = Layout.Spot(name);
            var found = Scene.Root.Transform.Find("Spots/" + name);

            // The lookup by name and the path through the hierarchy must lead to the same object,
            // not just to equal positions.
            Assert.Same(Scene.Spot(name), found);
            Assert.Equal(spot.Position.X, found!.Position.X, 0.001f);
            Assert.Equal(spot.Position.Z, found.Position.Z, 0.001f);
            // Yaw is measured from +Z towards +X: 0 degrees faces (0, 0, 1) and 90 degrees faces
            // (1, 0, 0).
            var facing = new Vector3(MathF.Sin(spot.Yaw * EngineMath.Deg2Rad), 0f, MathF.Cos(spot.Yaw * EngineMath.Deg2Rad));
            Assert.True(Vector3.Distance(facing, found.Forward) < 0.001f, $"{name} faces {found.Forward}, not yaw {spot.Yaw}");
        }
        var error = Assert.Throws<KeyNotFoundException>(() => Scene.Spot("Nowhere"));
        Assert.Contains("HomeDoor", error.Message);
    }

    [Fact]
    public void DuskHasALowWarmSunAndLitLampsAndDayTurnsThemOff()
    {
        // The camera has to exist before the atmosphere is set, because the test reads the sky
        // colour back from it.
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The shared material is held once and read after each switch, so the lamps have to be
        // changed on that same material.
        var lamps = Scene.Root.GetComponentsInChildren<MeshRenderer>().First(r => r.SharedMaterial!.Name == "LampGlow").SharedMaterial!;
        try
        {
            Scene.SetAtmosphere(CityAtmosphereKind.Dusk);
            var duskSun = Scene.Sun.Direction;

            // For a unit direction the negated Y is the sine of the sun's height: 0.1 to 0.4 is
            // about 6 to 24 degrees, and the 0.6 asked of the day sun below is about 37.
            Assert.InRange(-duskSun.Y, 0.1f, 0.4f);
            Assert.True(Scene.Sun.Color.R > Scene.Sun.Color.B * 1.5f, $"the dusk sun is {Scene.Sun.Color}");
            Assert.True(lamps.EmissionColor.R > 0.5f, $"lamps glow {lamps.EmissionColor} at dusk");
            Assert.Equal(CityAtmosphere.Dusk.Sky, camera.BackgroundColor);
            Assert.Equal(CityAtmosphere.Dusk.FogColor, RenderSettings.FogColor);

            Scene.SetAtmosphere(CityAtmosphereKind.Day);

            Assert.True(-Scene.Sun.Direction.Y > 0.6f, $"the day sun shines along {Scene.Sun.Direction}");
            Assert.Equal(Color.Black, lamps.EmissionColor);
            Assert.Equal(CityAtmosphere.Day.Sky, camera.BackgroundColor);
            Assert.True(RenderSettings.FogEndDistance > CityAtmosphere.Dusk.FogEnd);
        }
        finally
        {
            // The fixture's city was built at dusk and is shared, so dusk is restored and the
            // camera removed even when a check fails.
            Scene.SetAtmosphere(CityAtmosphereKind.Dusk);
            GameObject.Destroy(camera.GameObject);
        }
    }

    /// <summary>The height of the ground colliders under a point.</summary>
    private static float GroundProbe(Vector3 at)
    {
        // The ray runs from 5 m above the point to 5 m below it and meets only ground layers, so a
        // roof or pole overhead is not taken for the ground.
        Assert.True(Physics.Raycast(at + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f, CityLayers.GroundMask), $"no ground under {at}");
        return hit.Point.Y;
    }

    /// <summary>
    /// Depth runs along Z and width along X, so a place facing north or south is measured by its
    /// depth and one facing east or west by its width.
    /// </summary>
    private static float FrontDepth(CityPlace place) => place.Facing.IsNorthSouth() ? place.Lot.Depth : place.Lot.Width;
}
