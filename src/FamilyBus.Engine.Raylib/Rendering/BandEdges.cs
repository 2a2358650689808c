using System.Numerics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Which side of each edge of a draw band one camera's eye was last judged on, cell by cell: a cell swaps its near
/// detail for its far stand-in only once the eye is <see cref="Margin"/> past the edge, so an eye lingering at the
/// edge does not swap them back and forth from frame to frame.
/// </summary>
internal sealed class BandEdges
{
    public const float Margin = 6f;

    private readonly Dictionary<(Vector3 Cell, float Edge), bool> within = [];

    /// <summary>True when the eye of <paramref name="reach"/> counts as in the band [<paramref name="min"/>, <paramref name="max"/>) of the cell <paramref name="area"/>.</summary>
    public bool InBand(Bounds area, float min, float max, CameraReach reach)
    {
        if (min <= 0f && float.IsPositiveInfinity(max)) return true;
        var distance = reach.DistanceTo(area);
        return (min <= 0f || !Within(area, min, distance)) && (float.IsPositiveInfinity(max) || Within(area, max, distance));
    }

    /// <summary>
    /// Whether the cell counts as nearer than <paramref name="edge"/>; asking again in the same frame, as the far
    /// stand-in does after its near batch, gives the same answer.
    /// </summary>
    private bool Within(Bounds area, float edge, float distance)
    {
        var key = (area.Center, edge);
        var was = within.TryGetValue(key, out var known) ? known : distance < edge;
        var now = was ? distance < edge + Margin : distance < edge - Margin;
        within[key] = now;
        return now;
    }
}
