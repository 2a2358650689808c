/*
 * Lays out what pedestrians use along the roads, cell by cell, and adds it to the shared city
 * parts. Build needs the finished road network: a cell with an axis gets a sidewalk on both sides
 * and at most one lamp, and a junction gets corner pieces plus a band across each of its four
 * sides. Both cases cut their rectangles with Beyond, measured from the cell's centre, so the
 * carriageway itself stays free except for crossings.
 */
using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>Sidewalks, crossings and street lamps along the road cells.</summary>
internal static class StreetsidePlanner
{
    /// <summary>How far in from the kerb a lamp post stands.</summary>
    private const float LampInset = 0.6f;

    public static void Build(CityGrid grid, RoadNetworkPlanner roads, CityParts parts)
    {
        var map = grid.Map;
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                if (roads.AxisAt(r, c) is { } axis) AddStreetCell(grid, r, c, axis, parts);
                else if (grid.IsJunction(r, c)) AddJunctionCell(grid, r, c, parts);
            }
        }
    }

    private static void AddStreetCell(CityGrid grid, int row, int column, CompassDirection axis, CityParts parts)
    {
        var map = grid.Map;
        var cell = grid.Cell(row, column);
        // The order matters, since the lamp picks a side by index: on an east-west road, column 4
        // takes north and column 5 south.
        var sides = axis.IsNorthSouth() ? new[] { CompassDirection.East, CompassDirection.West } : [CompassDirection.North, CompassDirection.South];
        foreach (var side in sides) parts.Walk(WalkAreas.Sidewalk, Beyond(cell, side, map.LaneWidth));

        // One lamp a cell, on alternate sides, so each sidewalk has one every other cell.
        var along = axis.IsNorthSouth() ? row : column;
        var lampSide = sides[along % 2];
        // A blocked side leaves the cell without a lamp; the opposite side isn't tried, which
        // would break the alternation.
        if (!HasRoomForLamp(map, row, column, lampSide)) return;
        var at = cell.Centre + lampSide.Vector() * (map.LaneWidth + LampInset);
        parts.Lamps.Add(new StreetLamp(at, lampSide.Opposite().Yaw()));
    }

    /// <summary>No lamp in a place's driveway or in front of a stop's shelter.</summary>
    private static bool HasRoomForLamp(CityMap map, int row, int column, CompassDirection side)
    {
        if (map.EntryAt(row, column) is { Kind: CityCellKind.Stop } stop && stop.Direction == side) return false;
        var (dr, dc) = CityGrid.Step(side);
        // A neighbour off the map can't be a place, and testing for it first keeps KindAt from
        // indexing outside the grid.
        return !map.Contains(row + dr, column + dc) || map.KindAt(row + dr, column + dc) != CityCellKind.Place;
    }

    private static void AddJunctionCell(CityGrid grid, int row, int column, CityParts parts)
    {
        var lane = grid.Map.LaneWidth;
        var cell = grid.Cell(row, column);
        var centre = cell.Centre;
        foreach (var northSouth in new[] { CompassDirection.North, CompassDirection.South })
        {
            foreach (var eastWest in new[] { CompassDirection.East, CompassDirection.West })
                parts.Walk(WalkAreas.Sidewalk, Beyond(Beyond(cell, northSouth, lane), eastWest, lane));
        }
        foreach (var arm in Enum.GetValues<CompassDirection>())
        {
            var band = Beyond(cell, arm, lane);
            // Trims the band to the width of the carriageway so that it fits between two corner
            // pieces and shares edges with them instead of overlapping.
            var armArea = arm.IsNorthSouth()
                ? band with { MinX = centre.X - lane, MaxX = centre.X + lane }
                : band with { MinZ = centre.Z - lane, MaxZ = centre.Z + lane };
            var (dr, dc) = CityGrid.Step(arm);
            var open = grid.IsRoad(row + dr, column + dc);
            // Where no road continues, the band becomes sidewalk, so the walkable ring around the
            // junction stays closed.
            parts.Walk(open ? WalkAreas.Crossing : WalkAreas.Sidewalk, armArea);
        }
    }

    /// <summary>The part of a cell more than <paramref name="distance"/> from its centre line toward <paramref name="side"/>.</summary>
    private static CityRect Beyond(CityRect cell, CompassDirection side, float distance)
    {
        var centre = cell.Centre;
        // Only the bound facing away from the side moves, so the distance must stay below half the
        // cell's extent or the rectangle would turn inside out.
        return side switch
        {
            CompassDirection.North => cell with { MinZ = centre.Z + distance },
            CompassDirection.South => cell with { MaxZ = centre.Z - distance },
            CompassDirection.East => cell with { MinX = centre.X + distance },
            _ => cell with { MaxX = centre.X - distance },
        };
    }
}
