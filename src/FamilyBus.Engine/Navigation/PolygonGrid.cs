/*
 * Sorts polygon numbers into a uniform grid kept in two flat arrays: items holds the numbers cell
 * after cell, and cellStart tells where each cell begins. The constructor picks the cell size,
 * then counts and fills the cells through Covered. Readers turn a point into a cell with CellOf
 * and fetch its polygons with Cell.
 */
using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Buckets polygons by the ground cells their bounds cover, so a point query looks at a handful of polygons
/// however large the walkable area is.
/// </summary>
internal sealed class PolygonGrid
{
    private const int MaxCells = 1 << 20;
    private readonly int[] cellStart;
    private readonly int[] items;

    public PolygonGrid(Vector2[] boundsMin, Vector2[] boundsMax)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var extentSum = 0f;
        for (var i = 0; i < boundsMin.Length; i++)
        {
            min = Vector2.Min(min, boundsMin[i]);
            max = Vector2.Max(max, boundsMax[i]);
            var size = boundsMax[i] - boundsMin[i];
            extentSum += MathF.Max(size.X, size.Y);
        }
        if (boundsMin.Length == 0) min = max = Vector2.Zero;
        var span = Vector2.Max(max - min, new Vector2(1e-3f));
        // About one polygon a cell, but never cells much smaller than a typical polygon or more than MaxCells.
        var typical = boundsMin.Length == 0 ? 1f : extentSum / boundsMin.Length;
        // A hundred polygons of 2 by 2 over a span of 20 by 20 give max(2, 1) = 2, so ten columns
        // and ten rows.
        var cell = MathF.Max(MathF.Sqrt(span.X * span.Y / Math.Max(1, boundsMin.Length)), typical * 0.5f);
        // The extra one percent leaves room for rounding columns and rows up.
        cell = MathF.Max(cell, MathF.Sqrt(span.X * span.Y / MaxCells) * 1.01f);
        cell = MathF.Max(cell, 1e-3f);
        Min = min;
        Max = max;
        CellSize = cell;
        Columns = Math.Max(1, (int)MathF.Ceiling(span.X / cell));
        Rows = Math.Max(1, (int)MathF.Ceiling(span.Y / cell));

        var counts = new int[Columns * Rows + 1];
        ForEachCovered(boundsMin, boundsMax, cellIndex => counts[cellIndex]++);
        // Counts of 2, 0, 3 become starts 0, 2, 2, 5; the extra last slot holds the total, so a
        // cell's end is the next cell's start.
        cellStart = new int[counts.Length];
        for (var i = 1; i < counts.Length; i++) cellStart[i] = cellStart[i - 1] + counts[i - 1];
        items = new int[cellStart[^1]];
        var fill = (int[])cellStart.Clone();
        for (var polygon = 0; polygon < boundsMin.Length; polygon++)
        {
            var p = polygon;
            Covered(boundsMin[p], boundsMax[p], cellIndex => items[fill[cellIndex]++] = p);
        }
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>
    /// A point outside the bounds lands in a border cell, so getting a cell does not prove the
    /// point is near a polygon.
    /// </summary>
    public (int Column, int Row) CellOf(Vector2 p) =>
        (Math.Clamp((int)((p.X - Min.X) / CellSize), 0, Columns - 1), Math.Clamp((int)((p.Y - Min.Y) / CellSize), 0, Rows - 1));

    /// <summary>
    /// A polygon is listed in each cell its bounds touch, so a caller walking several cells has to
    /// skip repeats.
    /// </summary>
    public ReadOnlySpan<int> Cell(int column, int row)
    {
        var index = row * Columns + column;
        return items.AsSpan(cellStart[index], cellStart[index + 1] - cellStart[index]);
    }

    private void ForEachCovered(Vector2[] boundsMin, Vector2[] boundsMax, Action<int> visit)
    {
        for (var i = 0; i < boundsMin.Length; i++) Covered(boundsMin[i], boundsMax[i], visit);
    }

    private void Covered(Vector2 min, Vector2 max, Action<int> visit)
    {
        var (c0, r0) = CellOf(min);
        var (c1, r1) = CellOf(max);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                visit(r * Columns + c);
    }
}
