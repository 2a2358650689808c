/*
 * Holds the built city layout to geometric and traffic rules instead of comparing it with stored
 * output. The tests share one ShippedCity through the class fixture and only read its layout, so
 * they need no order among themselves; the seed test parses the map text again and builds two
 * layouts of its own. Roads are treated as a directed graph whose edges come from Onward, which
 * feeds the reachability, asphalt and bus route checks. Areas are compared through rectangle and
 * polygon containment with small margins, so that shapes which merely touch do not count as
 * overlapping.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.City.Map;

namespace FamilyBus.City.Tests;

public sealed class CityLayoutTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    /// <summary>
    /// Written out by hand rather than read from the levels, so a spot renamed in the layout must
    /// be renamed here as well.
    /// </summary>
    private static readonly string[] LevelSpots =
    [
        "Home", "HomeDoor", "HomeParking", "Depot", "DepotBay", "DepotGate", "BusSpawn", "CarSpawn",
        "StopA", "StopB", "StopC", "StopD", "StopE", "StopF", "StopG", "StopH",
        "Gas", "GasPump1", "GasPump2", "GasPump3", "Mall", "MallParking", "MallEntrance",
        "Lunch", "LunchDriveIn", "School", "SchoolDropOff", "SchoolDoor",
        "FuelPickup1", "FuelPickup2", "FuelPickup3", "FuelPickup4",
    ];

    private CityLayout Layout => city.Layout;

    [Fact]
    public void PondsLieInTheParksWhereNoTreeGrowsAndNoPathRuns()
    {
        Assert.NotEmpty(Layout.Ponds);
        var parks = Layout.Lots.Where(l => l.Kind == CityCellKind.Park).Select(l => l.Area).ToList();
        foreach (var pond in Layout.Ponds)
        {
            // Both opposite corners are tested against the same park: for axis-aligned rectangles
            // that puts the whole pond inside it, and a pond straddling two parks fails.
            Assert.Contains(parks, park => park.Contains(pond.Corners[0]) && park.Contains(pond.Corners[2]));
            // The crown radius widens the pond, so the crown as well as the trunk has to stay
            // clear of the water.
            Assert.DoesNotContain(Layout.Trees, t => pond.Contains(t.Position, t.CrownRadius));
            // Corners are tested both ways, because a pond lying wholly within a large area holds
            // none of that area's corners. The 0.01 margins let a path share an edge with a pond.
            Assert.DoesNotContain(Layout.Walkable, w => w.Corners.Any(c => pond.Contains(c, -0.01f)) || pond.Corners.Any(c => Inside(w, c)));
        }
    }

    private static bool Inside(WalkArea area, Vector3 point)
    {
        // Works on the bounding box, which equals the area itself only when that is an
        // axis-aligned rectangle. Points within 0.01 of the border count as outside.
        var (minX, maxX) = (area.Corners.Min(c => c.X), area.Corners.Max(c => c.X));
        var (minZ, maxZ) = (area.Corners.Min(c => c.Z), area.Corners.Max(c => c.Z));
        return point.X > minX + 0.01f && point.X < maxX - 0.01f && point.Z > minZ + 0.01f && point.Z < maxZ - 0.01f;
    }

    [Fact]
    public void TrafficCanReachEveryNodeFromEveryNode()
    {
        var nodes = Layout.Nodes;
        Assert.All(nodes, n => Assert.True(n.Next is not null || n.Links.Count > 0, $"node {n.Id} at {n.Position} is a dead end"));
        // Within a lane the two links must mirror each other. A node whose Previous lies in
        // another lane is skipped, since that node may branch through Links instead of Next.
        Assert.All(nodes.Where(n => n.Previous is { } p && nodes[p].Lane == n.Lane), n => Assert.Equal(n.Id, nodes[n.Previous!.Value].Next));

        var onward = nodes.Select(n => Onward(n).ToList()).ToList();
        // Turns each edge round: if node 2 leads to 5, backward[5] gets 2. A search from node 0
        // over these lists therefore finds the nodes that can drive to node 0.
        var backward = nodes.Select(_ => new List<int>()).ToList();
        for (var i = 0; i < nodes.Count; i++)
        {
            foreach (var j in onward[i]) backward[j].Add(i);
        }
        // Reaching every node forwards and backwards from one node means no part of the network traps a driver.
        Assert.Equal(nodes.Count, Reachable(0, onward));
        Assert.Equal(nodes.Count, Reachable(0, backward));
    }

    [Fact]
    public void NodesAndEveryWayBetweenThemStayOnTheAsphalt()
    {
        var road = Layout.RoadSurface.Select(Polygons.Of).ToList();
        // Crossings are left out because they are walkable areas that lie on the road itself.
        var offRoad = Layout.Walkable.Where(w => w.Type != WalkAreas.Crossing).Select(w => w.Corners)
            .Concat(Layout.Buildings.Select(b => Polygons.Of(b.Footprint))).ToList();
        foreach (var node in Layout.Nodes)
        {
            Assert.False(offRoad.Any(p => Polygons.Contains(p, node.Position, 0.05f)), $"node {node.Id} at {node.Position} is off the road");
            foreach (var next in Onward(node))
            {
                var to = Layout.Nodes[next].Position;
                // Steps about 0.25 units along the way: a 10 unit link gives a step of 0.025. The
                // MathF.Max caps the step at 1, so a very short link is still tested at both ends
                // and a zero length does not divide by zero.
                for (var t = 0f; t <= 1f; t += 0.25f / MathF.Max(0.25f, Vector3.Distance(node.Position, to)))
                {
                    var at = Vector3.Lerp(node.Position, to, t);
                    Assert.True(road.Any(r => Polygons.Contains(r, at, -0.01f)), $"the way from node {node.Id} to {next} leaves the road at {at}");
                }
            }
        }
        // Makes sure the loop above has covered real turns, not only straight links.
        Assert.Contains(Layout.Nodes, n => n.Links.Any(l => l.Turn == TurnKind.Left));
        Assert.Contains(Layout.Nodes, n => n.Links.Any(l => l.Turn == TurnKind.Right));
    }

    [Fact]
    public void WalkableAreaIsConvexAndClearOfBuildingsAndTraffic()
    {
        var buildings = Layout.Buildings.Select(b => Polygons.Of(b.Footprint)).ToList();
        var road = Layout.RoadSurface.Select(Polygons.Of).ToList();
        foreach (var area in Layout.Walkable)
        {
            Assert.True(Polygons.IsConvexCounterClockwise(area.Corners), $"{area.Type} at {area.Corners[0]} is not convex");
            Assert.False(Layout.Buildings.Any(b => IntoTheWalls(b, area.Corners)), $"{area.Type} at {area.Corners[0]} runs into a building");
            if (area.Type != WalkAreas.Crossing)
                Assert.False(road.Any(r => Polygons.Overlap(r, area.Corners)), $"{area.Type} at {area.Corners[0]} lies on the road");
        }
        foreach (var building in buildings)
            Assert.False(road.Any(r => Polygons.Overlap(r, building)), $"building at {building[0]} stands on the road");

        var sidewalks = Layout.Walkable.Where(w => w.Type == WalkAreas.Sidewalk).ToList();
        Assert.All(Layout.Lamps, l => Assert.Contains(sidewalks, s => Polygons.Contains(s.Corners, l.Position, 0.1f)));
        var paths = Layout.Walkable.Where(w => w.Type == WalkAreas.ParkPath).ToList();
        var parks = Layout.Lots.Where(l => l.Kind == CityCellKind.Park).Select(l => Polygons.Of(l.Area)).ToList();
        Assert.All(Layout.Trees, t =>
        {
            // Polygons.Contains reads its margin the opposite way from the rectangles' Contains: a
            // positive one demands that much room inside the edge. So the crown must fit within
            // the park here, while the negative radius below widens the path to keep the crown off
            // it.
            Assert.Contains(parks, p => Polygons.Contains(p, t.Position, t.CrownRadius));
            Assert.DoesNotContain(paths, p => Polygons.Contains(p.Corners, t.Position, -t.CrownRadius));
        });
    }

    /// <summary>
    /// Whether a walkable piece runs into a building anywhere but its room: people walk into a building only through its
    /// doorway onto its floor.
    /// </summary>
    private static bool IntoTheWalls(CityBuilding building, IReadOnlyList<Vector3> piece)
    {
        if (!Polygons.Overlap(Polygons.Of(building.Footprint), piece)) return false;
        // A building without a room has no floor to walk on, so any overlap counts as running into
        // it.
        if (building.Room is not { } room) return true;
        var (min, max) = (new Vector3(piece.Min(c => c.X), 0f, piece.Min(c => c.Z)), new Vector3(piece.Max(c => c.X), 0f, piece.Max(c => c.Z)));
        // Samples the centres of a 100 by 100 grid over the piece's bounding box. On a piece 2
        // units wide the points lie 0.02 apart, the first 0.01 from the edge, so a thinner overlap
        // can fall between them.
        for (var x = 0.005f; x < 1f; x += 0.01f)
            for (var z = 0.005f; z < 1f; z += 0.01f)
            {
                var at = new Vector3(min.X + (max.X - min.X) * x, 0f, min.Z + (max.Z - min.Z) * z);
                if (building.Footprint.Contains(at, -0.001f) && !room.Floor.Contains(at) && !room.Doorway.Contains(at)) return true;
            }
        return false;
    }

    [Fact]
    public void EverySpotTheLevelsUseExists()
    {
        // Comparing with an empty list makes a failure print the missing names.
        Assert.Equal([], LevelSpots.Where(name => !Layout.SpotNames.Contains(name)));
        var inside = Layout.Bounds;
        Assert.All(LevelSpots, name => Assert.True(inside.Contains(Layout.Spot(name).Position), $"{name} lies outside the city"));

        // An unknown name must fail with a message that quotes it and also lists known spots, for
        // which DepotBay serves as the sample.
        var error = Assert.Throws<KeyNotFoundException>(() => Layout.Spot("Harbour"));
        Assert.Contains("'Harbour'", error.Message);
        Assert.Contains("DepotBay", error.Message);
    }

    [Fact]
    public void StopsWaitOnSidewalksAtTheRightOfTheLoopInRouteOrder()
    {
        var sidewalks = Layout.Walkable.Where(w => w.Type == WalkAreas.Sidewalk).ToList();
        var route = Layout.LoopRoute;
        // Starts below zero so that the first stop may sit at index 0 of the route.
        var lastIndex = -1;
        foreach (var stop in Layout.Stops)
        {
            var lane = Layout.Lanes[stop.Lane];
            Assert.True(lane.IsLoop, $"{stop.Name} is not on the loop");
            Assert.Contains(sidewalks, s => Polygons.Contains(s.Corners, stop.Kerb, 0.2f));
            Assert.True(Layout.IsOnRoad(stop.Approach) && Layout.IsOnRoad(stop.Halt), $"{stop.Name}'s approach or halt is off the road");

            var node = Layout.Nodes[stop.LaneNode];
            // The last node of a lane has no Next, so the heading is taken towards Previous and
            // then flipped. A stop's node must therefore have at least one of the two.
            var heading = Layout.Nodes[node.Next ?? node.Previous!.Value].Position - node.Position;
            if (node.Next is null) heading = -heading;
            var toKerb = stop.Kerb - node.Position;
            // The sign of the cross product on the ground plane gives the side. Heading (0, 1) in
            // X and Z with the kerb at (3, 0) gives 0 * 0 - 1 * 3 = -3, so +X is to the right when
            // driving along +Z.
            Assert.True(heading.X * toKerb.Z - heading.Z * toKerb.X < 0f, $"{stop.Name} is on the left of its lane");
            Assert.Equal(RoadSide.Right, stop.Side);
            Assert.InRange(Vector3.Distance(stop.Kerb, stop.Halt), 2f, 6f);

            // IndexOf gives -1 for a node that is not on the route, which fails the comparison
            // below even for the first stop.
            var index = route.ToList().IndexOf(stop.LaneNode);
            Assert.True(index > lastIndex, $"{stop.Name} is not after the stop before it on the loop route");
            lastIndex = index;
        }

        // The route is one closed drive: each node leads to the next, and the last back to the first.
        for (var i = 0; i < route.Count; i++)
            Assert.Contains(route[(i + 1) % route.Count], Onward(Layout.Nodes[route[i]]));
        // Route nodes that belong to no lane are let through; the others must lie in a loop lane.
        Assert.All(route, id => Assert.True(Layout.Nodes[id].Lane is not { } l || Layout.Lanes[l].IsLoop));
    }

    [Fact]
    public void BuildingsVaryWithTheSeedAndRepeatWithIt()
    {
        var text = File.ReadAllText(ContentFolder.File("city.map"));
        var again = CityLayout.Build(CityMapReader.Parse(text));
        // The replacement depends on this exact seed text being in the map. Were it changed there,
        // Replace would alter nothing and the height comparison below would fail.
        var reseeded = CityLayout.Build(CityMapReader.Parse(text.Replace("seed: 1187", "seed: 42")));

        Assert.Equal(Layout.Buildings, again.Buildings);
        Assert.NotEqual(Layout.Buildings.Select(b => b.Height), reseeded.Buildings.Select(b => b.Height));
        Assert.True(Layout.Buildings.Select(b => b.Colour).Distinct().Count() > 5);
        Assert.InRange(Layout.Buildings.Max(b => b.Height) - Layout.Buildings.Min(b => b.Height), 30f, 100f);
    }

    /// <summary>
    /// Next takes precedence: Links are followed only where a node has no Next. A node with neither
    /// yields nothing, which the traffic test reports as a dead end.
    /// </summary>
    private IEnumerable<int> Onward(RoadNode node) =>
        node.Next is { } next ? [next] : node.Links.Select(l => l.Target);

    private static int Reachable(int from, List<List<int>> edges)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<int>([from]);
        while (queue.TryDequeue(out var at))
        {
            // HashSet.Add returns false for a node already seen, so the filter both marks new
            // nodes and keeps cycles from queueing them again.
            foreach (var to in edges[at].Where(seen.Add)) queue.Enqueue(to);
        }
        return seen.Count;
    }
}
