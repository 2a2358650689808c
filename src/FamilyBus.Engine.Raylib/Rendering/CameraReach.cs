using System.Numerics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// What one camera can see this frame: what lies inside its frustum, which batches of one facing turn only their backs
/// to it, and for renderers with draw distances, whether the eye stands in their band.
/// </summary>
/// <remarks>
/// Nothing is culled at the fog's far edge: a surface past it is still drawn, in the fog's colour, and against a sky
/// of another colour that outline (the skyline, the fields running out past the city) is part of the picture.
/// A flat (orthographic) view shows detail the same size however far off it is, so it draws every band's near side.
/// </remarks>
internal sealed class CameraReach
{
    /// <summary>
    /// How far behind the rearmost of a batch's planes the eye must stand before the batch counts as turned away: an
    /// eye that close sees its triangles edge on at most, and triangles a hair off their axis still face away.
    /// </summary>
    public const float BehindMargin = 0.1f;

    /// <summary>How far a flat view's direction may point along a facing and still see it edge on.</summary>
    private const float EdgeOn = 1e-4f;

    private Plane[] planes = [];
    private Vector3 eye;
    private Vector3 forward;
    private bool flat;

    public void Set(Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, bool flat)
    {
        planes = GeometryUtility.CalculateFrustumPlanes(viewProjection);
        this.eye = eye;
        this.forward = forward;
        this.flat = flat;
    }

    public bool Sees(Bounds bounds) => GeometryUtility.TestPlanesAABB(planes, bounds);

    /// <summary>
    /// True when every triangle of a batch of one <paramref name="facing"/> within <paramref name="bounds"/> shows its
    /// back, which the graphics card would cull one by one after working out each of their corners. In perspective the
    /// eye stands behind all their planes; a flat view looks along the facing.
    /// </summary>
    public bool FacesAway(Bounds bounds, Facing facing)
    {
        if (facing == Facing.Mixed) return false;
        var direction = TriangleFacing.Direction(facing);
        if (flat) return Vector3.Dot(direction, forward) > EdgeOn;
        var rearmostPlane = Vector3.Dot(bounds.Center, direction) - Vector3.Dot(bounds.Extents, Vector3.Abs(direction));
        return Vector3.Dot(eye, direction) < rearmostPlane - BehindMargin;
    }

    /// <summary>
    /// True when the eye stands in the band [<paramref name="min"/>, <paramref name="max"/>) measured to
    /// <paramref name="area"/>: a near renderer and its far stand-in measured to the same area never both draw, nor
    /// both miss.
    /// </summary>
    public bool InBand(Bounds area, float min, float max)
    {
        if (min <= 0f && float.IsPositiveInfinity(max)) return true;
        var distance = DistanceTo(area);
        return distance >= min && distance < max;
    }

    /// <summary>How far the eye is from the nearest point of <paramref name="area"/>; nothing in a flat view.</summary>
    public float DistanceTo(Bounds area) => flat ? 0f : Vector3.Distance(area.ClosestPoint(eye), eye);
}
