using System.Numerics;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Sorts triangles by the axis their front faces along, so that a batch of triangles all facing one way can be left
/// out whole when the eye stands behind every one of them.
/// </summary>
internal static class TriangleFacing
{
    /// <summary>
    /// How far a normal may stray off its axis and still count as facing along it. Over a city's extent such a slant
    /// moves the plane by well under <see cref="CameraReach.BehindMargin"/>.
    /// </summary>
    private const float Straying = 1e-5f;

    public const int Count = 7;

    /// <summary>The facing of a triangle whose front is the side Cross(b - a, c - a) points to.</summary>
    public static Facing Of(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var length = cross.Length();
        if (length < 1e-12f) return Facing.Mixed;
        var n = cross / length;
        if (MathF.Abs(n.Y) <= Straying && MathF.Abs(n.Z) <= Straying) return n.X > 0f ? Facing.East : Facing.West;
        if (MathF.Abs(n.X) <= Straying && MathF.Abs(n.Z) <= Straying) return n.Y > 0f ? Facing.Up : Facing.Down;
        if (MathF.Abs(n.X) <= Straying && MathF.Abs(n.Y) <= Straying) return n.Z > 0f ? Facing.North : Facing.South;
        return Facing.Mixed;
    }

    /// <summary>The unit vector a facing points along; zero for <see cref="Facing.Mixed"/>.</summary>
    public static Vector3 Direction(Facing facing) => facing switch
    {
        Facing.East => Vector3.UnitX,
        Facing.West => -Vector3.UnitX,
        Facing.Up => Vector3.UnitY,
        Facing.Down => -Vector3.UnitY,
        Facing.North => Vector3.UnitZ,
        Facing.South => -Vector3.UnitZ,
        _ => Vector3.Zero,
    };
}
