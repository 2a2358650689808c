using System.Numerics;
using FamilyBus.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Static geometry of one look (layer, texture, tiling, glow, draw distances) and one facing in one area, merged into
/// one world-space mesh.
/// </summary>
internal sealed class StaticBatch
{
    public required RlMesh Mesh { get; init; }
    public required Bounds Bounds { get; init; }
    public required int Layer { get; init; }
    public required Texture? Texture { get; init; }
    public required Vector2 Offset { get; init; }
    public required Vector2 Scale { get; init; }
    public required Vector3 Emission { get; init; }
    public required float MinDrawDistance { get; init; }
    public required float MaxDrawDistance { get; init; }

    /// <summary>Which way all its triangles face, so a camera behind them all can skip the batch.</summary>
    public required Facing Facing { get; init; }

    /// <summary>The square cell the batch was grouped by, reaching far up and down.</summary>
    public required Bounds Area { get; init; }
}
