/*
 * Fills the map's plain cells one at a time, adding ground, buildings, walkable areas, trees and
 * ponds to the shared CityParts. Build goes over the grid row by row and gives each cell its own
 * random generator, which Building or AddPark then draws from. The order of those draws is part of
 * the result: adding, removing or moving one changes what later draws in that cell yield.
 */
using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>The buildings, park paths, trees and plazas of the plain lot cells; places have their own builder.</summary>
internal static class LotPlanner
{
    private const float PathWidth = 3f;

    private static readonly CityColor[] LowRiseColours =
    [
        new(176, 92, 72), new(222, 205, 170), new(196, 160, 120), new(160, 178, 190), new(214, 186, 140),
        new(140, 120, 104), new(232, 226, 212), new(186, 118, 90),
    ];

    private static readonly CityColor[] TowerColours =
    [
        new(120, 150, 176), new(92, 110, 128), new(170, 184, 196), new(80, 120, 140), new(200, 200, 196),
    ];

    /// <summary>
    /// Apartment is listed twice, which doubles its share in an even pick.
    /// </summary>
    private static readonly BuildingStyle[] LowRiseStyles = [BuildingStyle.Shop, BuildingStyle.Apartment, BuildingStyle.Apartment, BuildingStyle.Office];

    public static void Build(CityGrid grid, CityParts parts)
    {
        var map = grid.Map;
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                var kind = map.KindAt(r, c);
                // Roads, places and other kinds are skipped here, before a lot is added; grass
                // passes but gets nothing beyond its lot.
                if (kind is not (CityCellKind.Building or CityCellKind.Tower or CityCellKind.Park or CityCellKind.Plaza or CityCellKind.Grass)) continue;
                var cell = grid.Cell(r, c);
                parts.Lots.Add(new CityLot(cell, kind));
                // Seeding by map seed, row, column and kind keeps cells independent: editing one
                // cell leaves its neighbours' buildings and trees as they were.
                var random = CellRandom.For(map.Seed, r, c, (int)kind);
                switch (kind)
                {
                    case CityCellKind.Building or CityCellKind.Tower:
                        parts.Buildings.Add(Building(cell, kind == CityCellKind.Tower, random));
                        break;
                    case CityCellKind.Park:
                        AddPark(cell, random, parts);
                        break;
                    case CityCellKind.Plaza:
                        parts.Walk(WalkAreas.Plaza, cell);
                        break;
                }
            }
        }
    }

    private static CityBuilding Building(CityRect cell, bool tower, System.Random random)
    {
        // Each side draws its own margin, so the building usually sits off centre, between 1.5 and
        // 4 m inside each cell edge.
        var footprint = cell.Inset(random.Range(1.5f, 4f), random.Range(1.5f, 4f), random.Range(1.5f, 4f), random.Range(1.5f, 4f));
        if (tower)
        {
            // About 70% of tower cells get the tall style; the rest become lower offices, whose
            // range overlaps the towers' between 28 and 34 m.
            var style = random.NextDouble() < 0.7 ? BuildingStyle.Tower : BuildingStyle.Office;
            var height = style == BuildingStyle.Tower ? random.Range(28f, 64f) : random.Range(20f, 34f);
            return new CityBuilding(footprint, height, random.Pick(TowerColours), style, null);
        }
        var lowStyle = random.Pick(LowRiseStyles);
        var lowHeight = lowStyle switch
        {
            BuildingStyle.Shop => random.Range(5f, 8f),
            BuildingStyle.Apartment => random.Range(9f, 21f),
            _ => random.Range(12f, 26f),
        };
        return new CityBuilding(footprint, lowHeight, random.Pick(LowRiseColours), lowStyle, null);
    }

    /// <summary>How far a pond keeps from the paths and the park's edge.</summary>
    private const float PondMargin = 1f;

    /// <summary>A path crosses each park cell both ways through its centre; trees grow in the four corners left over, or a pond lies in one.</summary>
    private static void AddPark(CityRect cell, System.Random random, CityParts parts)
    {
        var centre = cell.Centre;
        var half = PathWidth / 2f;
        // The first path spans the whole cell and the other two stop at its edges, so the walkable
        // areas meet without overlapping. In a 30 m square cell each corner left over is 13.5 m
        // square.
        parts.Walk(WalkAreas.ParkPath, cell with { MinZ = centre.Z - half, MaxZ = centre.Z + half });
        parts.Walk(WalkAreas.ParkPath, new CityRect(centre.X - half, centre.Z + half, centre.X + half, cell.MaxZ));
        parts.Walk(WalkAreas.ParkPath, new CityRect(centre.X - half, cell.MinZ, centre.X + half, centre.Z - half));

        CityRect[] corners =
        [
            new(cell.MinX, cell.MinZ, centre.X - half, centre.Z - half),
            new(centre.X + half, cell.MinZ, cell.MaxX, centre.Z - half),
            new(centre.X + half, centre.Z + half, cell.MaxX, cell.MaxZ),
            new(cell.MinX, centre.Z + half, centre.X - half, cell.MaxZ),
        ];
        foreach (var corner in corners)
        {
            // Each corner draws separately, so a park cell can hold several ponds or none.
            if (random.NextDouble() < 0.15)
            {
                parts.Ponds.Add(corner.Inset(PondMargin, PondMargin, PondMargin, PondMargin));
                continue;
            }
            var room = MathF.Min(corner.Width, corner.Depth) / 2f;
            // Keeps the crown 0.3 m inside the corner. With a 13.5 m corner, room is 6.75 and a
            // 2.4 m crown leaves 4.05 m of slack each way; with a 3 m corner the crown shrinks to
            // 1.2 m and the tree stands in the middle.
            var crown = MathF.Min(random.Range(1.4f, 2.4f), room - 0.3f);
            var slack = MathF.Max(0f, room - crown - 0.3f);
            var at = corner.Centre + new Vector3(random.Range(-slack, slack), 0f, random.Range(-slack, slack));
            parts.Trees.Add(new CityTree(at, random.Range(4.5f, 9f), crown));
        }
    }
}
