using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>
/// Where each cell of a map lies in the world: the city is centred on the origin, row 0 along
/// its north edge (+Z), column 0 along its west edge (-X).
/// </summary>
internal sealed class CityGrid
{
    private readonly float[] west;
    private readonly float[] widths;
    private readonly float[] north;
    private readonly float[] depths;

    public CityGrid(CityMap map)
    {
        Map = map;
        widths = Enumerable.Range(0, map.Columns).Select(c => map.IsStreetColumn(c) ? map.StreetWidth : map.CellSize).ToArray();
        depths = Enumerable.Range(0, map.Rows).Select(r => map.IsStreetRow(r) ? map.StreetWidth : map.CellSize).ToArray();
        west = Edges(widths, -widths.Sum() / 2f, 1f);
        north = Edges(depths, depths.Sum() / 2f, -1f);
        Bounds = new CityRect(west[0], north[^1] - depths[^1], west[^1] + widths[^1], north[0]);
    }

    public CityMap Map { get; }

    public CityRect Bounds { get; }

    public CityRect Cell(int row, int column) =>
        new(west[column], north[row] - depths[row], west[column] + widths[column], north[row]);

    /// <summary>The rectangle covering two corner cells and everything between them.</summary>
    public CityRect Cells(int firstRow, int firstColumn, int lastRow, int lastColumn)
    {
        var a = Cell(firstRow, firstColumn);
        var b = Cell(lastRow, lastColumn);
        return new CityRect(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinZ, b.MinZ), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxZ, b.MaxZ));
    }

    /// <summary>The row and column of the cell holding a point inside the city.</summary>
    public (int Row, int Column) CellAt(Vector3 point)
    {
        var column = Array.FindLastIndex(west, x => x <= point.X);
        var row = Array.FindLastIndex(north, z => z >= point.Z);
        return (Math.Max(row, 0), Math.Max(column, 0));
    }

    public bool IsRoad(int row, int column) =>
        Map.Contains(row, column) && Map.KindAt(row, column) is CityCellKind.Street or CityCellKind.Avenue
            or CityCellKind.Junction or CityCellKind.Stop or CityCellKind.FuelPickup;

    public bool IsJunction(int row, int column) => Map.Contains(row, column) && Map.KindAt(row, column) == CityCellKind.Junction;

    /// <summary>The row and column steps of a direction: north is one row up.</summary>
    public static (int Row, int Column) Step(CompassDirection direction) => direction switch
    {
        CompassDirection.North => (-1, 0),
        CompassDirection.East => (0, 1),
        CompassDirection.South => (1, 0),
        _ => (0, -1),
    };

    private static float[] Edges(float[] sizes, float start, float sign)
    {
        var edges = new float[sizes.Length];
        var at = start;
        for (var i = 0; i < sizes.Length; i++)
        {
            edges[i] = at;
            at += sign * sizes[i];
        }
        return edges;
    }
}
