using System.Numerics;

namespace FamilyBus.City.Tests;

/// <summary>Plain convex-polygon checks on the ground plane (X, Z), written apart from the layout code they check.</summary>
internal static class Polygons
{
    private const float Epsilon = 1e-3f;

    public static Vector3[] Of(CityRect r) =>
        [new(r.MinX, 0, r.MinZ), new(r.MaxX, 0, r.MinZ), new(r.MaxX, 0, r.MaxZ), new(r.MinX, 0, r.MaxZ)];

    /// <summary>Counter-clockwise on the map (X right, Z up) with every corner turning left.</summary>
    public static bool IsConvexCounterClockwise(IReadOnlyList<Vector3> corners)
    {
        if (corners.Count < 3) return false;
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            var c = corners[(i + 2) % corners.Count];
            if (Cross(b - a, c - b) <= Epsilon) return false;
        }
        return true;
    }

    /// <summary>Whether a point is inside, at least <paramref name="margin"/> from every edge (a negative margin lets it lie outside by that much).</summary>
    public static bool Contains(IReadOnlyList<Vector3> corners, Vector3 point, float margin = 0f)
    {
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var edge = corners[(i + 1) % corners.Count] - a;
            if (Cross(edge, point - a) / Length(edge) < margin) return false;
        }
        return true;
    }

    /// <summary>Separating-axis test: true when the polygons share more than an edge or a corner.</summary>
    public static bool Overlap(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b) => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b)
    {
        for (var i = 0; i < a.Count; i++)
        {
            var edge = a[(i + 1) % a.Count] - a[i];
            var normal = new Vector3(-edge.Z, 0, edge.X);
            var (minA, maxA) = Project(a, normal);
            var (minB, maxB) = Project(b, normal);
            var scale = Length(normal);
            if (maxA <= minB + Epsilon * scale || maxB <= minA + Epsilon * scale) return true;
        }
        return false;
    }

    private static (float Min, float Max) Project(IReadOnlyList<Vector3> corners, Vector3 axis)
    {
        var values = corners.Select(c => c.X * axis.X + c.Z * axis.Z).ToList();
        return (values.Min(), values.Max());
    }

    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    private static float Length(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
