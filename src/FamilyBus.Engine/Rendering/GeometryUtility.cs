using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>Tests against what a camera can see.</summary>
public static class GeometryUtility
{
    /// <summary>
    /// The six planes around a camera's view (left, right, bottom, top, near, far), normals pointing inward, so a
    /// point p is inside all of them when Plane.DotCoordinate(plane, p) ≥ 0.
    /// </summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera) => CalculateFrustumPlanes(camera.WorldToClipMatrix);

    /// <summary>The frustum planes of a world-to-clip matrix in row-vector order with OpenGL's depth range.</summary>
    public static Plane[] CalculateFrustumPlanes(Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return [Make(w + x), Make(w - x), Make(w + y), Make(w - y), Make(w + z), Make(w - z)];
    }

    /// <summary>True when the box is inside the planes or crosses any of them.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        foreach (var plane in planes)
        {
            var n = plane.Normal;
            // The box corner furthest along the normal decides whether the whole box is behind the plane.
            var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + plane.D + reach < 0f) return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
