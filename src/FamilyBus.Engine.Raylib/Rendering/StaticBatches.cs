using System.Numerics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Merges every static renderer into a few big meshes, grouped by what must stay a separate draw (layer, texture,
/// tiling, glow, draw distances) and by area so the camera can still skip what it cannot see. Colours are baked into the vertices,
/// so a city of differently painted buildings sharing a texture is one draw per area. The merge is redone when the
/// set of static renderers, one of their meshes or one of their materials changes; their objects must not move.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>A cell reaches this far up and down, so distances to it are measured across the ground.</summary>
    private const float CellHeight = 1e6f;

    private readonly List<StaticBatch> batches = [];
    private readonly List<Source> sources = [];
    private int builtVersion = -1;
    private RenderWorld? builtFor;
    private float cellSize = 100f;

    /// <summary>Side of the square areas static geometry is grouped into, in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "a batch cell must be wider than nothing");
            cellSize = value;
            builtFor = null;
        }
    }

    public IReadOnlyList<StaticBatch> Batches => batches;

    public int Rebuilds { get; private set; }

    public void Refresh(RenderWorld world)
    {
        // A window shows one runtime after another, and a new runtime's version count starts over.
        if (world == builtFor && world.StaticVersion == builtVersion && !SourcesChanged()) return;
        Rebuild(world);
        builtVersion = world.StaticVersion;
        builtFor = world;
    }

    public void Dispose()
    {
        foreach (var batch in batches) Raylib_cs.Raylib.UnloadMesh(batch.Mesh);
        batches.Clear();
    }

    private bool SourcesChanged()
    {
        foreach (var source in sources)
            if (source.Mesh.Version != source.MeshVersion || source.Material?.Version != source.MaterialVersion) return true;
        return false;
    }

    private void Rebuild(RenderWorld world)
    {
        Dispose();
        sources.Clear();
        Rebuilds++;
        var groups = new Dictionary<GroupKey, List<(MeshRenderer Renderer, Matrix4x4 World)>>();
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.Static || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            var material = renderer.SharedMaterial;
            sources.Add(new Source(mesh, mesh.Version, material, material?.Version));
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.Bounds.Center, matrix);
            var key = new GroupKey(
                renderer.GameObject.Layer,
                material?.MainTexture,
                material?.MainTextureOffset ?? Vector2.Zero,
                material?.MainTextureScale ?? Vector2.One,
                material?.EmissionColor ?? Color.Black,
                renderer.MinDrawDistance,
                renderer.MaxDrawDistance,
                (int)MathF.Floor(centre.X / CellSize),
                (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add((renderer, matrix));
        }
        foreach (var (key, members) in groups) Merge(key, members);
    }

    private void Merge(GroupKey key, List<(MeshRenderer Renderer, Matrix4x4 World)> members)
    {
        // The band of draw distances is measured to the whole cell, so a near batch and its far stand-in switch together.
        var area = Bounds.FromMinMax(
            new Vector3(key.CellX * CellSize, -CellHeight, key.CellZ * CellSize),
            new Vector3((key.CellX + 1) * CellSize, CellHeight, (key.CellZ + 1) * CellSize));
        var builder = new MergeBuilder(area);
        var count = 0;
        foreach (var (renderer, world) in members)
        {
            var mesh = renderer.Mesh!;
            if (builder.VertexCount + mesh.VertexCount > MeshUpload.MaxIndexedVertices && builder.VertexCount > 0)
            {
                batches.Add(builder.Finish(key, count));
                builder = new MergeBuilder(area);
                count = 0;
            }
            builder.Append(mesh, world, renderer.SharedMaterial?.Color ?? Color.White);
            count++;
        }
        if (builder.VertexCount > 0) batches.Add(builder.Finish(key, count));
    }

    private readonly record struct GroupKey(int Layer, Texture? Texture, Vector2 Offset, Vector2 Scale, Color Emission, float MinDrawDistance, float MaxDrawDistance, int CellX, int CellZ);

    private readonly record struct Source(Mesh Mesh, int MeshVersion, Material? Material, int? MaterialVersion);

    /// <summary>Collects transformed copies of meshes until one batch is full.</summary>
    private sealed class MergeBuilder(Bounds area)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<uint> colors = [];
        private readonly List<int> indices = [];
        private Bounds bounds;

        public int VertexCount => positions.Count;

        public void Append(Mesh mesh, Matrix4x4 world, Color tint)
        {
            var first = positions.Count;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tinted = MeshUpload.Pack(tint);
            var v = mesh.Vertices;
            for (var i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], world));
                normals.Add(i < mesh.Normals.Length ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY);
                uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
                colors.Add(i < mesh.Colors.Length ? MeshUpload.Pack(mesh.Colors[i] * tint) : tinted);
            }
            // A mirrored object turns its triangles inside out; wind them back so their fronts still face out.
            var mirrored = world.GetDeterminant() < 0f;
            var ix = mesh.Indices;
            for (var t = 0; t + 2 < ix.Length; t += 3)
            {
                indices.Add(first + ix[t]);
                indices.Add(first + (mirrored ? ix[t + 2] : ix[t + 1]));
                indices.Add(first + (mirrored ? ix[t + 1] : ix[t + 2]));
            }
            var placed = mesh.Bounds.TransformedBy(world);
            if (first == 0) bounds = placed;
            else bounds.Encapsulate(placed);
        }

        public StaticBatch Finish(GroupKey key, int renderers) => new()
        {
            Mesh = MeshUpload.Upload(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices)),
            Bounds = bounds,
            Layer = key.Layer,
            Texture = key.Texture,
            Offset = key.Offset,
            Scale = key.Scale,
            Emission = new Vector3(key.Emission.R, key.Emission.G, key.Emission.B),
            MinDrawDistance = key.MinDrawDistance,
            MaxDrawDistance = key.MaxDrawDistance,
            Area = area,
            Renderers = renderers,
        };

        private static Vector3 SafeNormalize(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
