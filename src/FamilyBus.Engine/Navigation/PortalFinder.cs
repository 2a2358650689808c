using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Joins polygons whose edges lie on one line and overlap, whether or not they share corners: a crossing that
/// meets the middle of a long sidewalk edge gets a portal just as wide as the stretch the two have in common.
/// </summary>
internal static class PortalFinder
{
    // Neighbouring edges run in opposite directions; this allows about eleven degrees of drawing slop.
    private const float OppositeCosine = -0.98f;

    public static (int[] FirstLink, NavMeshLink[] Links) Find(NavMeshData mesh, float tolerance, float stepHeight)
    {
        var firstLink = new int[mesh.PolygonCount + 1];
        var links = new List<NavMeshLink>();
        var found = new List<NavMeshLink>();
        for (var a = 0; a < mesh.PolygonCount; a++)
        {
            firstLink[a] = links.Count;
            found.Clear();
            var polygon = mesh.Polygon(a);
            for (var i = 0; i < polygon.Length; i++)
                FindAlongEdge(mesh, a, polygon[i], polygon[(i + 1) % polygon.Length], tolerance, stepHeight, found);
            MergeByNeighbour(found, links);
        }
        firstLink[^1] = links.Count;
        return (firstLink, [.. links]);
    }

    private static void FindAlongEdge(NavMeshData mesh, int a, Vector3 a0, Vector3 a1, float tolerance, float stepHeight, List<NavMeshLink> found)
    {
        var min = Vector2.Min(Planar.Xz(a0), Planar.Xz(a1)) - new Vector2(tolerance);
        var max = Vector2.Max(Planar.Xz(a0), Planar.Xz(a1)) + new Vector2(tolerance);
        var (c0, r0) = mesh.Grid.CellOf(min);
        var (c1, r1) = mesh.Grid.CellOf(max);
        var stamp = mesh.NextMark(out var seen);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                foreach (var b in mesh.Grid.Cell(c, r))
                {
                    if (b == a || seen[b] == stamp) continue;
                    seen[b] = stamp;
                    if (!BoundsOverlap(mesh.BoundsMin(b), mesh.BoundsMax(b), min, max)) continue;
                    var other = mesh.Polygon(b);
                    for (var j = 0; j < other.Length; j++)
                        if (Overlap(a0, a1, other[j], other[(j + 1) % other.Length], tolerance, stepHeight) is var (from, to))
                            found.Add(new NavMeshLink(b, Vector3.Lerp(a0, a1, to), Vector3.Lerp(a0, a1, from)));
                }
    }

    private static bool BoundsOverlap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y;

    /// <summary>The stretch of edge a0→a1 (as fractions of it) that edge b0→b1 lies along, or null.</summary>
    private static (float From, float To)? Overlap(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, float tolerance, float stepHeight)
    {
        var origin = Planar.Xz(a0);
        var along = Planar.Xz(a1) - origin;
        var length = along.Length();
        var p0 = Planar.Xz(b0) - origin;
        var p1 = Planar.Xz(b1) - origin;
        var otherLength = Vector2.Distance(p0, p1);
        if (length <= tolerance || otherLength <= tolerance) return null;
        var u = along / length;
        if (Vector2.Dot(u, (p1 - p0) / otherLength) > OppositeCosine) return null;
        if (MathF.Abs(Planar.Cross(u, p0)) > tolerance || MathF.Abs(Planar.Cross(u, p1)) > tolerance) return null;
        var t0 = Vector2.Dot(p0, u);
        var t1 = Vector2.Dot(p1, u);
        var from = MathF.Max(0f, MathF.Min(t0, t1));
        var to = MathF.Min(length, MathF.Max(t0, t1));
        if (to - from <= tolerance) return null;
        // A kerb too tall to step at either end of the shared stretch keeps the two apart.
        foreach (var t in (ReadOnlySpan<float>)[from, to])
        {
            var heightA = a0.Y + (a1.Y - a0.Y) * (t / length);
            var heightB = b0.Y + (b1.Y - b0.Y) * ((t - t0) / (t1 - t0));
            if (MathF.Abs(heightA - heightB) > stepHeight) return null;
        }
        return (from / length, to / length);
    }

    /// <summary>
    /// One portal per neighbour: an edge split by a corner in the middle of a straight side meets the same
    /// neighbour twice, and the two stretches are one opening.
    /// </summary>
    private static void MergeByNeighbour(List<NavMeshLink> found, List<NavMeshLink> links)
    {
        for (var i = 0; i < found.Count; i++)
        {
            var link = found[i];
            if (link.Neighbour < 0) continue;
            var right = link.Right;
            var left = link.Left;
            var direction = Planar.Xz(left) - Planar.Xz(right);
            for (var j = i + 1; j < found.Count; j++)
            {
                if (found[j].Neighbour != link.Neighbour) continue;
                foreach (var end in (ReadOnlySpan<Vector3>)[found[j].Left, found[j].Right])
                {
                    var t = Vector2.Dot(Planar.Xz(end) - Planar.Xz(link.Right), direction);
                    if (t < Vector2.Dot(Planar.Xz(right) - Planar.Xz(link.Right), direction)) right = end;
                    if (t > Vector2.Dot(Planar.Xz(left) - Planar.Xz(link.Right), direction)) left = end;
                }
                found[j] = found[j] with { Neighbour = -1 };
            }
            links.Add(new NavMeshLink(link.Neighbour, left, right));
        }
    }
}
