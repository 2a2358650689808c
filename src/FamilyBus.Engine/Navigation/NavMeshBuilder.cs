using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Collects the walkable polygons of a scene (sidewalks, crossings, plazas, floors) and bakes them into a
/// <see cref="NavMeshData"/>. Polygons must be convex seen from above; either winding is accepted.
/// </summary>
public sealed class NavMeshBuilder
{
    public const int MaxArea = 31;
    private readonly List<Vector3> vertices = [];
    private readonly List<int> firstVertex = [0];
    private readonly List<int> areas = [];

    /// <summary>How far apart (metres) two edges may lie and still count as one shared border.</summary>
    public float EdgeTolerance { get; init; } = 0.02f;

    /// <summary>The largest height difference across a shared border that a walker steps over.</summary>
    public float StepHeight { get; init; } = 0.4f;

    public int PolygonCount => areas.Count;

    /// <summary>Adds a convex polygon with the given area type (0–31) and returns its index.</summary>
    public int AddPolygon(IReadOnlyList<Vector3> corners, int area = 0)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var index = areas.Count;
        if (area is < 0 or > MaxArea)
            throw new ArgumentOutOfRangeException(nameof(area), area, $"walkable polygon {index}: area type must be 0–{MaxArea}");
        if (corners.Count < 3)
            throw new ArgumentException($"walkable polygon {index} has {corners.Count} corners; it needs at least 3", nameof(corners));
        for (var i = 0; i < corners.Count; i++)
            if (!float.IsFinite(corners[i].X) || !float.IsFinite(corners[i].Y) || !float.IsFinite(corners[i].Z))
                throw new ArgumentException($"walkable polygon {index}, corner {i} is not a finite point: {corners[i]}", nameof(corners));
        var winding = Winding(corners, index);
        for (var i = 0; i < corners.Count; i++) vertices.Add(corners[winding > 0 ? i : corners.Count - 1 - i]);
        firstVertex.Add(vertices.Count);
        areas.Add(area);
        return index;
    }

    /// <summary>Adds an axis-aligned rectangle at one height.</summary>
    public int AddRectangle(float minX, float minZ, float maxX, float maxZ, float y = 0f, int area = 0) =>
        AddPolygon([new(minX, y, minZ), new(maxX, y, minZ), new(maxX, y, maxZ), new(minX, y, maxZ)], area);

    public NavMeshData Build() => new([.. vertices], [.. firstVertex], [.. areas], EdgeTolerance, StepHeight);

    /// <summary>+1 for counter-clockwise seen from above, -1 for clockwise; throws for a polygon that is not convex.</summary>
    private static int Winding(IReadOnlyList<Vector3> corners, int index)
    {
        var sign = 0;
        var turning = 0f;
        for (var i = 0; i < corners.Count; i++)
        {
            var a = Planar.Xz(corners[i]);
            var b = Planar.Xz(corners[(i + 1) % corners.Count]);
            var c = Planar.Xz(corners[(i + 2) % corners.Count]);
            var cross = Planar.Cross(b - a, c - b);
            turning += MathF.Atan2(cross, Vector2.Dot(b - a, c - b));
            if (MathF.Abs(cross) < 1e-9f) continue;
            var turn = MathF.Sign(cross);
            if (sign != 0 && turn != sign)
                throw new ArgumentException($"walkable polygon {index} is not convex at corner {(i + 1) % corners.Count} ({corners[(i + 1) % corners.Count]}); split it into convex parts", nameof(corners));
            sign = turn;
        }
        // A convex outline turns once around; a star drawn with one stroke turns twice the same way.
        if (sign == 0 || MathF.Abs(MathF.Abs(turning) - 2f * MathF.PI) > 0.01f)
            throw new ArgumentException($"walkable polygon {index} is not a simple convex outline seen from above; give its corners once around in order", nameof(corners));
        return sign;
    }
}
