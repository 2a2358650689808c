using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Ground-plane geometry on (x, z) seen from above with +X right and +Z up the page, which is also how a walker
/// facing +Z sees left and right. A positive cross product means the second vector turns left of the first.
/// </summary>
internal static class Planar
{
    public static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Twice the signed area of the triangle o, a, b: positive when b lies left of the ray o→a.</summary>
    public static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public static float Distance(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceSquared(a, b));

    /// <summary>The parameter (0–1) of the point on a→b nearest to p, measured on the ground plane.</summary>
    public static float ClosestParameter(Vector3 p, Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var lengthSquared = dx * dx + dz * dz;
        if (lengthSquared < 1e-12f) return 0f;
        return Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / lengthSquared, 0f, 1f);
    }

    /// <summary>
    /// Clips the segment s→s+d to a counter-clockwise convex polygon: the part inside runs from
    /// <paramref name="enter"/> to <paramref name="exit"/> (parameters along d). <paramref name="exitEdge"/> is the
    /// edge the segment leaves through, -1 when it ends inside. False when the segment misses the polygon.
    /// </summary>
    public static bool Clip(ReadOnlySpan<Vector2> polygon, Vector2 s, Vector2 d, out float enter, out float exit, out int exitEdge)
    {
        enter = 0f;
        exit = 1f;
        exitEdge = -1;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var inward = new Vector2(a.Y - b.Y, b.X - a.X);
            var num = Vector2.Dot(inward, s - a);
            var den = Vector2.Dot(inward, d);
            if (MathF.Abs(den) < 1e-12f)
            {
                if (num < 0f) return false;
                continue;
            }
            var t = -num / den;
            if (den < 0f)
            {
                if (t < exit) { exit = t; exitEdge = i; }
            }
            else if (t > enter)
            {
                enter = t;
            }
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>The point of a convex counter-clockwise polygon nearest to p; p itself when it lies inside.</summary>
    public static Vector2 ClosestPoint(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = true;
        var best = p;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = b - a;
            if (Cross(edge, p - a) >= 0f) continue;
            inside = false;
            var lengthSquared = edge.LengthSquared();
            var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, edge) / lengthSquared, 0f, 1f);
            var candidate = a + edge * t;
            var distance = Vector2.DistanceSquared(candidate, p);
            if (distance < bestDistance) { bestDistance = distance; best = candidate; }
        }
        return inside ? p : best;
    }

    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        for (var i = 0; i < polygon.Length; i++)
            if (Cross(polygon[(i + 1) % polygon.Length] - polygon[i], p - polygon[i]) < 0f) return false;
        return true;
    }
}
