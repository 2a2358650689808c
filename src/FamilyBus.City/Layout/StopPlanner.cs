/*
 * Turns the legend's stop and fuel pickup entries into positions on the finished road network and
 * adds them to the shared city parts. Build sends each entry to AddStop or AddFuelPickup, which
 * find its cell, check its direction against the road's axis and derive the spot from the cell's
 * centre. It needs a fully built RoadNetworkPlanner, because it reads segments, lanes and nodes.
 * Entries that contradict the road throw a map error.
 */
using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>Bus stops beside the loop's lanes and fuel pickups on lanes, with their spots.</summary>
internal static class StopPlanner
{
    /// <summary>How far into the sidewalk passengers wait.</summary>
    private const float KerbInset = 1f;

    public static void Build(CityGrid grid, RoadNetworkPlanner roads, CityParts parts)
    {
        var map = grid.Map;
        foreach (var entry in map.Legend)
        {
            if (entry.Kind == CityCellKind.Stop) AddStop(grid, roads, entry, parts);
            else if (entry.Kind == CityCellKind.FuelPickup) AddFuelPickup(grid, roads, entry, parts);
        }
    }

    private static void AddStop(CityGrid grid, RoadNetworkPlanner roads, CityLegendEntry entry, CityParts parts)
    {
        var map = grid.Map;
        // Single throws unless the key marks exactly one cell.
        var (row, column) = CityMapReader.CellsOf(map, entry.Key).Single();
        var axis = roads.AxisAt(row, column)!.Value;
        var segment = roads.SegmentAt(row, column);
        if (!roads.Segments[segment].IsLoop)
            throw map.ErrorAt(row, column, $"{entry.Name} ('{entry.Key}') is on a street (expected it on the loop avenue, '=' or ':')");
        var side = entry.Direction;
        // For a stop, the direction is the side of the road it stands on, so it must lie across
        // the axis: an east-west road accepts north or south.
        if (side.IsNorthSouth() == axis.IsNorthSouth())
            throw map.ErrorAt(entry, $"{entry.Name} is on a road running {Axis(axis)}, so its side must be {Sides(axis)}, not {Word(side)}");

        // Right-hand traffic: the lane beside a sidewalk drives with that sidewalk on its right.
        var travel = side.CounterClockwise();
        var lane = roads.LaneOf(segment, travel);
        var (dr, dc) = CityGrid.Step(travel);
        var (upRow, upColumn) = (row - dr, column - dc);
        // The axis is tested first because a junction's segment number is 0 and could pass for a
        // real segment. The lookup can't leave the map, since the road checks ensure a neighbour
        // along the axis.
        if (roads.AxisAt(upRow, upColumn) is null || roads.SegmentAt(upRow, upColumn) != segment)
            throw map.ErrorAt(row, column, $"{entry.Name} ('{entry.Key}') needs a road cell before it to the {Word(travel.Opposite())} for the bus to approach (it has a junction there)");

        var centre = grid.Cell(row, column).Centre;
        // The bus halts on the lane's centre line while passengers stand past the kerb: with 3 m
        // lanes, 1.5 m and 4 m from the road's centre.
        var halt = centre + side.Vector() * (map.LaneWidth / 2f);
        var kerb = centre + side.Vector() * (map.LaneWidth + KerbInset);
        var approach = grid.Cell(upRow, upColumn).Centre + side.Vector() * (map.LaneWidth / 2f);
        var toKerb = kerb - halt;
        var heading = travel.Vector();
        // The sign of the cross product tells the side: heading east (1, 0) with the kerb to the
        // south (0, -1) gives -1, so Right.
        var roadSide = heading.X * toKerb.Z - heading.Z * toKerb.X < 0f ? RoadSide.Right : RoadSide.Left;
        // On a tie MinBy keeps the first node, which is the earlier one in driving order.
        var nearest = lane.Nodes.MinBy(n => Vector3.DistanceSquared(roads.Nodes[n].Position, halt));
        var stop = new CityStop(entry.Name, kerb, halt, approach, roadSide, side.Opposite().Yaw(), travel.Yaw(), lane.Id, nearest);
        parts.Stops.Add(stop);
        parts.Spot(new CitySpot(entry.Name, kerb, stop.Facing, new Vector2(6f, 2f)));
    }

    private static void AddFuelPickup(CityGrid grid, RoadNetworkPlanner roads, CityLegendEntry entry, CityParts parts)
    {
        var map = grid.Map;
        var (row, column) = CityMapReader.CellsOf(map, entry.Key).Single();
        var axis = roads.AxisAt(row, column)!.Value;
        var travel = entry.Direction;
        // Here the direction is the one the lane drives in, so unlike a stop's side it must run
        // along the axis. Sides names directions across its argument, hence the clockwise turn in
        // the message.
        if (travel.IsNorthSouth() != axis.IsNorthSouth())
            throw map.ErrorAt(entry, $"{entry.Name} is on a road running {Axis(axis)}, so its lane must be {Sides(axis.Clockwise())}, not {Word(travel)}");
        var at = grid.Cell(row, column).Centre + travel.Clockwise().Vector() * (map.LaneWidth / 2f);
        parts.Spot(new CitySpot(entry.Name, at, travel.Yaw(), new Vector2(map.LaneWidth, 3f)));
    }

    private static string Axis(CompassDirection axis) => axis.IsNorthSouth() ? "north-south" : "east-west";

    private static string Sides(CompassDirection axis) => axis.IsNorthSouth() ? "east or west" : "north or south";

    private static string Word(CompassDirection direction) => direction.ToString().ToLowerInvariant();
}
