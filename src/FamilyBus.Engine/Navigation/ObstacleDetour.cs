using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Bends a corner path around obstacle footprints: where a leg crosses one, the leg is replaced by the shorter
/// way around the footprint's outline (a side of the convex hull of the leg's ends and the outline) that stays
/// on the walkable area. When neither way is open the path stops in front of the obstacle.
/// </summary>
internal static class ObstacleDetour
{
    /// <summary>Room kept between a walker's edge and an obstacle, so the detour legs themselves never count as crossing.</summary>
    public const float Clearance = 0.15f;

    /// <summary>True when the path still reaches its end; false when it was cut short in front of an obstacle.</summary>
    public static bool Apply(List<Vector3> corners, IReadOnlyList<ObstacleFootprint> obstacles, float radius, Func<Vector3, Vector3, bool> isClear)
    {
        if (obstacles.Count == 0) return true;
        Span<Vector2> outline = stackalloc Vector2[ObstacleFootprint.MaxOutline];
        var budget = 4 * obstacles.Count + 8;
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var obstacle = FirstCrossed(corners[i], corners[i + 1], obstacles, radius);
            if (obstacle < 0) continue;
            // Obstacles that overlap can send the path back and forth; past the budget the walker's own push-out copes.
            if (--budget < 0) return true;
            var count = obstacles[obstacle].Outline(radius + Clearance, outline);
            var ring = outline[..count];
            var a = corners[i];
            var b = corners[i + 1];
            if (Planar.Contains(ring, Planar.Xz(b)) || Around(a, b, ring, isClear) is not { } way)
            {
                CutShort(corners, i, ring);
                return false;
            }
            corners.InsertRange(i + 1, way);
            i--;
        }
        return true;
    }

    /// <summary>The obstacle whose outline the leg a→b enters first, or -1.</summary>
    public static int FirstCrossed(Vector3 a, Vector3 b, IReadOnlyList<ObstacleFootprint> obstacles, float radius)
    {
        Span<Vector2> outline = stackalloc Vector2[ObstacleFootprint.MaxOutline];
        var s = Planar.Xz(a);
        var d = Planar.Xz(b) - s;
        var length = d.Length();
        if (length < 1e-5f) return -1;
        var first = -1;
        var firstEnter = float.MaxValue;
        var grow = radius + Clearance * 0.5f;
        for (var o = 0; o < obstacles.Count; o++)
        {
            var nearest = s + d * Math.Clamp(Vector2.Dot(obstacles[o].Center - s, d) / (length * length), 0f, 1f);
            if (Vector2.Distance(nearest, obstacles[o].Center) > obstacles[o].Reach(grow)) continue;
            // A leg that starts inside the planning outline (a walker nudged close) crosses only if it heads into the obstacle itself.
            var ring = outline[..obstacles[o].Outline(grow, outline)];
            if (Planar.Contains(ring, s)) ring = outline[..obstacles[o].Outline(0f, outline)];
            if (!Planar.Clip(ring, s, d, out var enter, out var exit, out _) || (exit - enter) * length < 1e-3f) continue;
            if (enter >= firstEnter) continue;
            first = o;
            firstEnter = enter;
        }
        return first;
    }

    /// <summary>The corners of the shorter open way from a around the outline to b, not counting a and b.</summary>
    private static List<Vector3>? Around(Vector3 a, Vector3 b, ReadOnlySpan<Vector2> outline, Func<Vector3, Vector3, bool> isClear)
    {
        var start = Planar.Xz(a);
        var lead = new List<Vector3>();
        if (Planar.Contains(outline, start))
        {
            // Step out to the outline first: a walker already inside it cannot be a corner of the hull.
            var outside = PushOut(outline, start, 1e-3f);
            lead.Add(At(a, b, outside));
            start = outside;
        }
        var points = new List<Vector2>(outline.Length + 2) { start, Planar.Xz(b) };
        foreach (var p in outline) points.Add(p);
        var hull = Hull(points);
        var ia = hull.IndexOf(0);
        var ib = hull.IndexOf(1);
        if (ia < 0 || ib < 0) return null;
        var left = Walk(hull, ia, ib, +1, points);
        var right = Walk(hull, ia, ib, -1, points);
        foreach (var side in Length(start, left, points[1]) <= Length(start, right, points[1]) ? new[] { left, right } : [right, left])
        {
            var way = new List<Vector3>(lead);
            foreach (var p in side) way.Add(At(a, b, p));
            if (IsOpen(a, way, b, isClear)) return way;
        }
        return null;
    }

    private static bool IsOpen(Vector3 a, List<Vector3> way, Vector3 b, Func<Vector3, Vector3, bool> isClear)
    {
        var from = a;
        foreach (var p in way)
        {
            if (!isClear(from, p)) return false;
            from = p;
        }
        return isClear(from, b);
    }

    private static List<Vector2> Walk(List<int> hull, int from, int to, int step, List<Vector2> points)
    {
        var side = new List<Vector2>();
        for (var i = (from + step + hull.Count) % hull.Count; i != to; i = (i + step + hull.Count) % hull.Count) side.Add(points[hull[i]]);
        return side;
    }

    private static float Length(Vector2 start, List<Vector2> side, Vector2 end)
    {
        var length = 0f;
        var from = start;
        foreach (var p in side)
        {
            length += Vector2.Distance(from, p);
            from = p;
        }
        return length + Vector2.Distance(from, end);
    }

    /// <summary>Ends the path where leg i first touches the outline.</summary>
    private static void CutShort(List<Vector3> corners, int i, ReadOnlySpan<Vector2> outline)
    {
        var a = corners[i];
        var b = corners[i + 1];
        var s = Planar.Xz(a);
        var stop = Planar.Clip(outline, s, Planar.Xz(b) - s, out var enter, out _, out _) ? Vector3.Lerp(a, b, enter) : a;
        corners.RemoveRange(i + 1, corners.Count - i - 1);
        if (Planar.DistanceSquared(stop, a) > 1e-8f) corners.Add(stop);
    }

    /// <summary>The nearest point just outside a convex outline from a point inside it.</summary>
    public static Vector2 PushOut(ReadOnlySpan<Vector2> outline, Vector2 p, float beyond)
    {
        var best = p;
        var bestDepth = float.MaxValue;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Length] - a;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var depth = -Vector2.Dot(p - a, outward);
            if (depth >= bestDepth) continue;
            bestDepth = depth;
            best = p + outward * (depth + beyond);
        }
        return best;
    }

    /// <summary>A ground point lifted to the height of the leg a→b beside it.</summary>
    private static Vector3 At(Vector3 a, Vector3 b, Vector2 p)
    {
        var height = float.Lerp(a.Y, b.Y, Planar.ClosestParameter(new Vector3(p.X, 0f, p.Y), a, b));
        return new Vector3(p.X, height, p.Y);
    }

    /// <summary>Indices of the convex hull of the points, counter-clockwise seen from above, collinear points left out.</summary>
    private static List<int> Hull(List<Vector2> points)
    {
        var order = Enumerable.Range(0, points.Count).OrderBy(i => points[i].X).ThenBy(i => points[i].Y).ToArray();
        var hull = new List<int>(points.Count + 1);
        for (var pass = 0; pass < 2; pass++)
        {
            var floor = hull.Count;
            for (var k = 0; k < order.Length; k++)
            {
                var i = order[pass == 0 ? k : order.Length - 1 - k];
                while (hull.Count >= floor + 2 && Planar.Cross(points[hull[^1]] - points[hull[^2]], points[i] - points[hull[^2]]) <= 0f)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(i);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
