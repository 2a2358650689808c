using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// A baked walkable area: convex polygons wound counter-clockwise seen from above, each with an area type, the
/// portals between neighbours and a grid for point queries. Made by <see cref="NavMeshBuilder"/>; queries reuse
/// scratch space, so one instance serves one thread.
/// </summary>
public sealed class NavMeshData
{
    private readonly Vector3[] vertices;
    private readonly Vector2[] ground;
    private readonly int[] firstVertex;
    private readonly int[] areas;
    private readonly bool[] flat;
    private readonly Vector2[] boundsMin;
    private readonly Vector2[] boundsMax;
    private readonly int[] firstLink;
    private readonly NavMeshLink[] links;
    private readonly int[] marks;
    private int mark;
    private PathSearch? search;

    internal NavMeshData(Vector3[] vertices, int[] firstVertex, int[] areas, float edgeTolerance, float stepHeight)
    {
        this.vertices = vertices;
        this.firstVertex = firstVertex;
        this.areas = areas;
        EdgeTolerance = edgeTolerance;
        var count = areas.Length;
        ground = [.. vertices.Select(Planar.Xz)];
        flat = new bool[count];
        boundsMin = new Vector2[count];
        boundsMax = new Vector2[count];
        for (var p = 0; p < count; p++)
        {
            var span = Polygon(p);
            boundsMin[p] = boundsMax[p] = Planar.Xz(span[0]);
            flat[p] = true;
            foreach (var v in span)
            {
                boundsMin[p] = Vector2.Min(boundsMin[p], Planar.Xz(v));
                boundsMax[p] = Vector2.Max(boundsMax[p], Planar.Xz(v));
                flat[p] &= v.Y == span[0].Y;
            }
        }
        marks = new int[count];
        Grid = new PolygonGrid(boundsMin, boundsMax);
        (firstLink, links) = PortalFinder.Find(this, edgeTolerance, stepHeight);
    }

    public int PolygonCount => areas.Length;

    internal float EdgeTolerance { get; }

    internal PolygonGrid Grid { get; }

    /// <summary>The corners of one polygon, counter-clockwise seen from above.</summary>
    public ReadOnlySpan<Vector3> GetPolygon(int polygon) => Polygon(polygon);

    public int GetArea(int polygon) => areas[polygon];

    internal ReadOnlySpan<Vector3> Polygon(int p) => vertices.AsSpan(firstVertex[p], firstVertex[p + 1] - firstVertex[p]);

    internal ReadOnlySpan<Vector2> Ground(int p) => ground.AsSpan(firstVertex[p], firstVertex[p + 1] - firstVertex[p]);

    internal ReadOnlySpan<NavMeshLink> Links(int p) => links.AsSpan(firstLink[p], firstLink[p + 1] - firstLink[p]);

    internal Vector2 BoundsMin(int p) => boundsMin[p];

    internal Vector2 BoundsMax(int p) => boundsMax[p];

    internal bool Allows(int p, int areaMask) => (areaMask & (1 << areas[p])) != 0;

    /// <summary>A fresh stamp for "seen this polygon in this query" without clearing an array each time.</summary>
    internal int NextMark(out int[] markArray)
    {
        if (++mark == int.MaxValue)
        {
            Array.Clear(marks);
            mark = 1;
        }
        markArray = marks;
        return mark;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/> on an area the mask allows.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = FindNearest(source, maxDistance, areaMask);
        return hit.Hit;
    }

    internal NavMeshHit FindNearest(Vector3 source, float maxDistance, int areaMask)
    {
        if (PolygonCount == 0 || !(maxDistance >= 0f)) return NavMeshHit.None;
        var p = Planar.Xz(source);
        var inGrid = Vector2.Clamp(p, Grid.Min, Grid.Max);
        if (Vector2.Distance(p, inGrid) > maxDistance) return NavMeshHit.None;
        var (column, row) = Grid.CellOf(inGrid);
        var stamp = NextMark(out var seen);
        var best = -1;
        var bestDistance = maxDistance;
        var bestPoint = Vector3.Zero;
        var rings = Math.Max(Grid.Columns, Grid.Rows);
        // Cells of ring k lie beyond the border of the query's own cell and k-1 more cells; the query's
        // projection into the grid is no farther from any of them than the query itself.
        var cellLow = Grid.Min + new Vector2(column, row) * Grid.CellSize;
        var toBorder = MathF.Min(MathF.Min(inGrid.X - cellLow.X, cellLow.X + Grid.CellSize - inGrid.X),
            MathF.Min(inGrid.Y - cellLow.Y, cellLow.Y + Grid.CellSize - inGrid.Y));
        for (var ring = 0; ring <= rings; ring++)
        {
            if (ring > 0 && MathF.Max(0f, toBorder) + (ring - 1) * Grid.CellSize > bestDistance) break;
            for (var r = row - ring; r <= row + ring; r++)
            {
                if (r < 0 || r >= Grid.Rows) continue;
                var edgeRow = r == row - ring || r == row + ring;
                for (var c = column - ring; c <= column + ring; c += edgeRow ? 1 : 2 * Math.Max(ring, 1))
                {
                    if (c < 0 || c >= Grid.Columns) continue;
                    foreach (var polygon in Grid.Cell(c, r))
                    {
                        if (seen[polygon] == stamp) continue;
                        seen[polygon] = stamp;
                        if (!Allows(polygon, areaMask)) continue;
                        var outside = Vector2.Max(Vector2.Max(boundsMin[polygon] - p, p - boundsMax[polygon]), Vector2.Zero);
                        if (outside.Length() > bestDistance) continue;
                        var point = ClosestPoint(polygon, source);
                        var distance = Vector3.Distance(point, source);
                        if (distance > bestDistance || (best >= 0 && distance == bestDistance)) continue;
                        best = polygon;
                        bestDistance = distance;
                        bestPoint = point;
                    }
                }
            }
        }
        if (best < 0) return NavMeshHit.None;
        return new NavMeshHit(bestPoint, bestDistance, 1 << areas[best], true) { Polygon = best };
    }

    /// <summary>The point of a polygon nearest to <paramref name="source"/> seen from above, at the polygon's height there.</summary>
    internal Vector3 ClosestPoint(int polygon, Vector3 source)
    {
        var q = Planar.ClosestPoint(Ground(polygon), Planar.Xz(source));
        return new Vector3(q.X, HeightAt(polygon, q), q.Y);
    }

    /// <summary>The height of a polygon over a ground point, from the fan of triangles around its first corner.</summary>
    internal float HeightAt(int polygon, Vector2 q)
    {
        var span = Polygon(polygon);
        if (flat[polygon]) return span[0].Y;
        var g = Ground(polygon);
        var bestHeight = span[0].Y;
        var bestInside = float.MinValue;
        for (var i = 1; i + 1 < g.Length; i++)
        {
            var area = Planar.Cross(g[i] - g[0], g[i + 1] - g[0]);
            if (area <= 1e-12f) continue;
            var w1 = Planar.Cross(g[i + 1] - q, g[0] - q) / area;
            var w2 = Planar.Cross(g[0] - q, g[i] - q) / area;
            var w0 = 1f - w1 - w2;
            var inside = MathF.Min(w0, MathF.Min(w1, w2));
            if (inside <= bestInside) continue;
            bestInside = inside;
            bestHeight = w0 * span[0].Y + w1 * span[i].Y + w2 * span[i + 1].Y;
            if (inside >= 0f) break;
        }
        return bestHeight;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="source"/> toward <paramref name="target"/> over the walkable area.
    /// True when an edge stops it first; the hit then holds where. A source farther than
    /// <see cref="NavMesh.OnAreaTolerance"/> from the walkable area counts as stopped where it stands.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        var start = FindNearest(source, NavMesh.OnAreaTolerance, areaMask);
        if (!start.Hit)
        {
            hit = new NavMeshHit(source, 0f, 0, true);
            return true;
        }
        var s = Planar.Xz(start.Position);
        var d = Planar.Xz(target) - s;
        var polygon = start.Polygon;
        var reached = 0f;
        for (var step = 0; step <= PolygonCount; step++)
        {
            if (!Planar.Clip(Ground(polygon), s, d, out _, out var exit, out var exitEdge)) break;
            if (exitEdge < 0 || exit >= 1f)
            {
                var end = Planar.Xz(target);
                hit = new NavMeshHit(new Vector3(end.X, HeightAt(polygon, end), end.Y), d.Length(), 1 << areas[polygon], false) { Polygon = polygon };
                return false;
            }
            // A neighbour met only at a corner lets the line through no farther.
            if (step > 0 && exit <= reached + 1e-6f) break;
            reached = exit;
            var next = NeighbourThrough(polygon, s + d * exit, areaMask);
            if (next < 0) break;
            polygon = next;
        }
        var stop = s + d * reached;
        hit = new NavMeshHit(new Vector3(stop.X, HeightAt(polygon, stop), stop.Y), d.Length() * reached, 1 << areas[polygon], true) { Polygon = polygon };
        return true;
    }

    /// <summary>The neighbour an allowed portal of <paramref name="polygon"/> leads to at a point on its border, or -1.</summary>
    private int NeighbourThrough(int polygon, Vector2 point, int areaMask)
    {
        foreach (var link in Links(polygon))
        {
            if (!Allows(link.Neighbour, areaMask)) continue;
            var right = Planar.Xz(link.Right);
            var along = Planar.Xz(link.Left) - right;
            var t = Math.Clamp(Vector2.Dot(point - right, along) / MathF.Max(along.LengthSquared(), 1e-12f), 0f, 1f);
            if (Vector2.Distance(right + along * t, point) <= EdgeTolerance) return link.Neighbour;
        }
        return -1;
    }

    /// <summary>
    /// A path from <paramref name="source"/> (within <see cref="NavMesh.OnAreaTolerance"/> of the walkable area) to
    /// the walkable point nearest <paramref name="target"/>. When that point cannot be reached the path ends at the
    /// reachable point nearest the target and is marked partial. False only when there is no path at all.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var start = FindNearest(source, NavMesh.OnAreaTolerance, areaMask);
        if (!start.Hit) return false;
        var goal = FindNearest(target, float.PositiveInfinity, areaMask);
        search ??= new PathSearch(this);
        path.Status = search.Find(start, goal.Hit ? goal : start, target, areaMask, path.CornerList);
        return true;
    }

    /// <summary>The polygons as a fan of triangles each, corners shared; each triangle's Vector3.Cross(b - a, c - a) points up.</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var welded = new Dictionary<Vector3, int>();
        var points = new List<Vector3>();
        var indices = new List<int>();
        var triangleAreas = new List<int>();
        for (var p = 0; p < PolygonCount; p++)
        {
            var span = Polygon(p);
            for (var i = 1; i + 1 < span.Length; i++)
            {
                indices.Add(Weld(span[0]));
                indices.Add(Weld(span[i + 1]));
                indices.Add(Weld(span[i]));
                triangleAreas.Add(areas[p]);
            }
        }
        return new NavMeshTriangulation([.. points], [.. indices], [.. triangleAreas]);

        int Weld(Vector3 v)
        {
            if (welded.TryGetValue(v, out var index)) return index;
            welded[v] = points.Count;
            points.Add(v);
            return points.Count - 1;
        }
    }
}
