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

    /// <summary>True when a cell at <paramref name="distance"/> from the eye is in the band [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public bool InBand(Bounds area, float distance, float min, float max) =>
        (min <= 0f || !Within(area, min, distance)) && (float.IsPositiveInfinity(max) || Within(area, max, distance));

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
