/*
 * Turns the loop avenue into a closed list of lane node ids and checks the stops against it. Build
 * walks from the first node of the first stop's lane, asking NextOnLoop for each following node
 * until it is back at the start. It needs the lanes, their links and the stops' LaneNode to be
 * complete beforehand.
 */
using FamilyBus.City.Map;
namespace FamilyBus.City.Layout;

/// <summary>
/// Follows the lanes of the loop avenue from StopA's lane back to itself, taking at every
/// junction the one turn that stays on the loop, and checks that the stops come in order.
/// </summary>
internal static class LoopRoutePlanner
{
    public static List<int> Build(CityGrid grid, RoadNetworkPlanner roads, IReadOnlyList<CityStop> stops)
    {
        var map = grid.Map;
        var first = stops.Single(s => s.Name == CityNames.Stops[0]);
        var start = roads.Lanes[first.Lane].Nodes[0];
        var route = new List<int>();
        var seen = new HashSet<int>();
        // The count test lets the first pass run, when the walk still stands at its start; the
        // start is not repeated at the end.
        for (var at = start; route.Count == 0 || at != start; at = NextOnLoop(grid, roads, at))
        {
            // Catches a walk that closes on a later node, such as 1, 2, 3, 2, which would
            // otherwise circle forever without reaching 1.
            if (!seen.Add(at))
                throw map.ErrorAt(map.Entry(first.Name), $"the loop avenue does not lead back to {first.Name}'s lane (expected one closed ring of '=' and ':' roads)");
            route.Add(at);
        }

        var previous = -1;
        foreach (var name in CityNames.Stops)
        {
            var stop = stops.Single(s => s.Name == name);
            var index = route.IndexOf(stop.LaneNode);
            if (index < 0)
                throw map.ErrorAt(map.Entry(name), $"{name} stands beside the lane the bus does not drive (expected it on the right of the loop's direction from {first.Name})");
            // Equal indices pass, so two stops may share a node.
            if (index < previous)
                throw map.ErrorAt(map.Entry(name), $"{name} comes before the stop ahead of it on the loop (expected the stops in order {CityNames.Stops[0]} to {CityNames.Stops[^1]} along the loop)");
            previous = index;
        }
        return route;
    }

    private static int NextOnLoop(CityGrid grid, RoadNetworkPlanner roads, int id)
    {
        var node = roads.Nodes[id];
        // Next leads along a lane or a junction path; links matter only where it is null.
        if (node.Next is { } next) return next;
        var onLoop = node.Links.Where(l => roads.Lanes[l.Lane].IsLoop).ToList();
        if (onLoop.Count == 1) return onLoop[0].Target;

        var lane = roads.Lanes[node.Lane!.Value];
        // Steps on from the lane's last node in driving direction, so the error points at the
        // junction's cell.
        var (row, column) = grid.CellAt(node.Position + lane.Direction.Vector());
        var problem = onLoop.Count == 0 ? "breaks off" : "branches";
        throw grid.Map.ErrorAt(row, column, $"the loop avenue {problem} at this junction (expected exactly one loop road to drive on into)");
    }
}
