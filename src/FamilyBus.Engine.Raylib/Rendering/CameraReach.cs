using System.Numerics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// What one camera can see this frame: what lies inside its frustum, and for renderers with draw distances, whether
/// the eye stands in their band.
/// </summary>
/// <remarks>
/// Nothing is culled at the fog's far edge: a surface past it is still drawn, in the fog's colour, and against a sky
/// of another colour that outline (the skyline, the fields running out past the city) is part of the picture.
/// A flat (orthographic) view shows detail the same size however far off it is, so it draws every band's near side.
/// </remarks>
internal sealed class CameraReach
{
    private Plane[] planes = [];
    private Vector3 eye;
    private bool flat;

    public void Set(Matrix4x4 viewProjection, Vector3 eye, bool flat)
    {
        planes = GeometryUtility.CalculateFrustumPlanes(viewProjection);
        this.eye = eye;
        this.flat = flat;
    }

    public bool Sees(Bounds bounds) => GeometryUtility.TestPlanesAABB(planes, bounds);

    /// <summary>
    /// True when the eye stands in the band [<paramref name="min"/>, <paramref name="max"/>) measured to
    /// <paramref name="area"/>: a near renderer and its far stand-in measured to the same area never both draw, nor
    /// both miss.
    /// </summary>
    public bool InBand(Bounds area, float min, float max)
    {
        if (min <= 0f && float.IsPositiveInfinity(max)) return true;
        var distance = flat ? 0f : Vector3.Distance(area.ClosestPoint(eye), eye);
        return distance >= min && distance < max;
    }
}
