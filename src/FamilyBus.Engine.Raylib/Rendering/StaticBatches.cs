using System.Numerics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Merges every static renderer into a few big meshes, grouped by what must stay a separate draw (layer, texture,
/// tiling, glow, draw distances), by area so the camera can still skip what it cannot see, and by the way the triangles
/// face, so the walls, window panes and roofs turned away from the eye (often half of them) are skipped before
/// the graphics card works out their corners only to cull them. Colours are baked into the vertices,
/// so a city of differently painted buildings sharing a texture is one draw per area. The grouping is redone when the
/// set of static renderers, one of their meshes or one of their materials changes; their objects must not move.
/// </summary>
/// <remarks>
/// Loading a level again builds the same city from the same meshes and materials, so a group whose members are the
/// ones it had before keeps its merged meshes instead of merging and uploading them again. Groups the scene no longer
/// has are kept a while too, so a level entered again from the menus finds its city already on the graphics card.
/// </remarks>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>A cell reaches this far up and down, so distances to it are measured across the ground.</summary>
    private const float CellHeight = 1e6f;

    /// <summary>
    /// Geometry drawn only in a band of distances is grouped in cells this many times narrower, so its band ends near
    /// where it says at the cost of a few more, smaller draws.
    /// </summary>
    private const int BandCellsAcross = 2;

    /// <summary>Fewer triangles of one facing in a batch than this are not worth a draw of their own.</summary>
    private const int FacingBatchTriangles = 64;

    /// <summary>
    /// Vertices of merged groups the current scene does not draw that stay on the graphics card for a later scene:
    /// room for the city while the menus are up, not for every scene a long session has passed through.
    /// </summary>
    internal const int SpareVertexBudget = 600_000;

    /// <summary>Batches merged ahead of their scene that one frame puts on the graphics card, so no menu frame stalls long.</summary>
    private const int UploadsPerFrame = 48;

    private readonly List<StaticBatch> batches = [];
    private readonly List<Source> sources = [];
    private readonly Dictionary<GroupKey, MergedGroup> merged = [];
    private readonly List<(GroupKey Key, List<Member> Members, Task<List<MergeBuilder>> Merging)> preparing = [];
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

    /// <summary>Batches merged and uploaded afresh, as against taken over from an earlier grouping.</summary>
    public int Merges { get; private set; }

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
        foreach (var group in merged.Values) group.Unload();
        merged.Clear();
        batches.Clear();
        preparing.Clear();
    }

    private bool SourcesChanged()
    {
        foreach (var source in sources)
            if (source.Mesh.Version != source.MeshVersion || source.Material?.Version != source.MaterialVersion) return true;
        return false;
    }

    /// <summary>
    /// Takes the world's preloads of static geometry to merge on workers, and uploads a few groups a frame of those
    /// merged, to wait unused until a scene has the same members.
    /// </summary>
    public void Prepare(RenderWorld world)
    {
        while (world.TryTakeStaticPreload(out var statics)) StartPreparing(statics);
        var uploads = 0;
        for (var i = 0; i < preparing.Count && uploads < UploadsPerFrame; i++)
        {
            var (key, members, merging) = preparing[i];
            if (!merging.IsCompleted) continue;
            preparing.RemoveAt(i--);
            // A group the scene drew in the meantime is merged already; a failed merge is left for the scene's own.
            if (!merging.IsCompletedSuccessfully || merged.TryGetValue(key, out var now) && (now.LastUsed == Rebuilds || now.Holds(members))) continue;
            now?.Unload();
            var made = Upload(key, merging.Result);
            merged[key] = new MergedGroup([.. members], made) { LastUsed = Rebuilds };
            uploads += made.Count;
        }
    }

    private void StartPreparing(IReadOnlyList<StaticMeshPreload> statics)
    {
        var groups = new Dictionary<GroupKey, List<Member>>();
        foreach (var item in statics)
        {
            if (item.Mesh.VertexCount == 0) continue;
            var source = new Source(item.Mesh, item.Mesh.Version, item.Material, item.Material?.Version);
            var key = KeyOf(item.Layer, item.Material, item.MinDrawDistance, item.MaxDrawDistance, item.Mesh, item.World);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(new Member(source, item.World, TintOf(item.Material)));
        }
        foreach (var (key, members) in groups)
        {
            if (merged.TryGetValue(key, out var group) && (group.LastUsed == Rebuilds || group.Holds(members))) continue;
            var area = AreaOf(key);
            preparing.Add((key, members, Task.Run(() => Collect(area, members))));
        }
    }

    private void Rebuild(RenderWorld world)
    {
        batches.Clear();
        sources.Clear();
        Rebuilds++;
        var groups = new Dictionary<GroupKey, List<Member>>();
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.Static || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            var material = renderer.SharedMaterial;
            var source = new Source(mesh, mesh.Version, material, material?.Version);
            sources.Add(source);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var key = KeyOf(renderer.GameObject.Layer, material, renderer.MinDrawDistance, renderer.MaxDrawDistance, mesh, matrix);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(new Member(source, matrix, TintOf(material)));
        }
        foreach (var (key, members) in groups)
        {
            if (!merged.TryGetValue(key, out var group) || !group.Holds(members))
            {
                group?.Unload();
                group = new MergedGroup([.. members], Upload(key, Collect(AreaOf(key), members)));
                merged[key] = group;
            }
            group.LastUsed = Rebuilds;
            batches.AddRange(group.Batches);
        }
        DropSpares();
    }

    private GroupKey KeyOf(int layer, Material? material, float minDrawDistance, float maxDrawDistance, Mesh mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform(mesh.Bounds.Center, world);
        // A band is judged by the nearest point of the cell, so detail in a wide cell draws well past its band's end.
        var cell = minDrawDistance > 0f || !float.IsPositiveInfinity(maxDrawDistance) ? CellSize / BandCellsAcross : CellSize;
        return new GroupKey(
            layer,
            material?.MainTexture,
            material?.MainTextureOffset ?? Vector2.Zero,
            material?.MainTextureScale ?? Vector2.One,
            material?.EmissionColor ?? Color.Black,
            minDrawDistance,
            maxDrawDistance,
            cell,
            (int)MathF.Floor(centre.X / cell),
            (int)MathF.Floor(centre.Z / cell));
    }

    private static Color TintOf(Material? material) => material?.Color ?? Color.White;

    /// <summary>The band of draw distances is measured to the whole cell, so a near batch and its far stand-in switch together.</summary>
    private static Bounds AreaOf(GroupKey key) => Bounds.FromMinMax(
        new Vector3(key.CellX * key.Cell, -CellHeight, key.CellZ * key.Cell),
        new Vector3((key.CellX + 1) * key.Cell, CellHeight, (key.CellZ + 1) * key.Cell));

    /// <summary>Frees the groups unused the longest until the spares fit their budget.</summary>
    private void DropSpares()
    {
        var spare = merged.Where(g => g.Value.LastUsed != Rebuilds).OrderBy(g => g.Value.LastUsed).ToList();
        var vertices = spare.Sum(g => g.Value.Vertices);
        foreach (var (key, group) in spare)
        {
            if (vertices <= SpareVertexBudget) break;
            vertices -= group.Vertices;
            group.Unload();
            merged.Remove(key);
        }
    }

    private List<StaticBatch> Upload(GroupKey key, List<MergeBuilder> builders)
    {
        Merges += builders.Count;
        return builders.ConvertAll(builder => builder.Finish(key));
    }

    /// <summary>Copies a group's meshes into world space, one builder per batch; touches nothing of raylib, so a worker may run it.</summary>
    private static List<MergeBuilder> Collect(Bounds area, List<Member> members)
    {
        var placed = members.ConvertAll(m => new PlacedMesh(m.Source.Mesh, m.World, m.Tint));
        var target = Targets(placed);
        var made = new List<MergeBuilder>();
        var builders = new MergeBuilder?[TriangleFacing.Count];
        foreach (var mesh in placed)
            for (var f = 0; f < TriangleFacing.Count; f++)
            {
                var vertices = mesh.VertexCount((Facing)f);
                if (vertices == 0) continue;
                var into = (int)target[f];
                if (builders[into] is { } full && full.VertexCount + vertices > MeshUpload.MaxIndexedVertices)
                {
                    made.Add(full);
                    builders[into] = null;
                }
                (builders[into] ??= new MergeBuilder(area, target[f])).Append(mesh, (Facing)f);
            }
        foreach (var builder in builders)
            if (builder is not null) made.Add(builder);
        return made;
    }

    /// <summary>
    /// Where each facing's triangles go: a batch of their own, or with the mixed ones when they are too few for the
    /// draw a batch of their own costs.
    /// </summary>
    private static Facing[] Targets(List<PlacedMesh> placed)
    {
        var target = new Facing[TriangleFacing.Count];
        for (var f = 1; f < TriangleFacing.Count; f++)
            target[f] = placed.Sum(p => p.Triangles((Facing)f).Length) >= FacingBatchTriangles ? (Facing)f : Facing.Mixed;
        return target;
    }

    private readonly record struct GroupKey(int Layer, Texture? Texture, Vector2 Offset, Vector2 Scale, Color Emission, float MinDrawDistance, float MaxDrawDistance, float Cell, int CellX, int CellZ);

    private readonly record struct Source(Mesh Mesh, int MeshVersion, Material? Material, int? MaterialVersion);

    /// <summary>A static renderer as its group's merge saw it: what it drew and where.</summary>
    private readonly record struct Member(Source Source, Matrix4x4 World, Color Tint);

    /// <summary>One group's merged batches and the members they were merged from, in order.</summary>
    private sealed class MergedGroup(Member[] members, List<StaticBatch> batches)
    {
        public List<StaticBatch> Batches { get; } = batches;

        public int Vertices { get; } = batches.Sum(b => b.Mesh.VertexCount);

        public int LastUsed { get; set; }

        public bool Holds(List<Member> others) => others.SequenceEqual(members);

        public void Unload()
        {
            foreach (var batch in Batches) Raylib_cs.Raylib.UnloadMesh(batch.Mesh);
        }
    }

    /// <summary>A mesh moved into world space, its colours tinted and its triangles wound front out and sorted by facing.</summary>
    private sealed class PlacedMesh
    {
        private readonly int[] trianglesByFacing;
        private readonly int[] facingStarts = new int[TriangleFacing.Count + 1];
        private readonly int[] vertexCounts = new int[TriangleFacing.Count];

        public PlacedMesh(Mesh mesh, Matrix4x4 world, Color tint)
        {
            var v = mesh.Vertices;
            Positions = new Vector3[v.Length];
            Normals = new Vector3[v.Length];
            Colors = new uint[v.Length];
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tinted = MeshUpload.Pack(tint);
            for (var i = 0; i < v.Length; i++)
            {
                Positions[i] = Vector3.Transform(v[i], world);
                Normals[i] = i < mesh.Normals.Length ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
                Colors[i] = i < mesh.Colors.Length ? MeshUpload.Pack(mesh.Colors[i] * tint) : tinted;
            }
            Uvs = mesh.Uvs;
            // A mirrored object turns its triangles inside out; wind them back so their fronts still face out.
            var mirrored = world.GetDeterminant() < 0f;
            var ix = mesh.Indices;
            Indices = new int[ix.Length / 3 * 3];
            var facings = new Facing[ix.Length / 3];
            for (var t = 0; t < facings.Length; t++)
            {
                Indices[3 * t] = ix[3 * t];
                Indices[3 * t + 1] = mirrored ? ix[3 * t + 2] : ix[3 * t + 1];
                Indices[3 * t + 2] = mirrored ? ix[3 * t + 1] : ix[3 * t + 2];
                facings[t] = TriangleFacing.Of(Positions[Indices[3 * t]], Positions[Indices[3 * t + 1]], Positions[Indices[3 * t + 2]]);
                facingStarts[(int)facings[t] + 1]++;
            }
            for (var f = 0; f < TriangleFacing.Count; f++) facingStarts[f + 1] += facingStarts[f];
            trianglesByFacing = new int[facings.Length];
            var next = facingStarts[..TriangleFacing.Count];
            for (var t = 0; t < facings.Length; t++) trianglesByFacing[next[(int)facings[t]]++] = t;
            CountVertices();
        }

        public Vector3[] Positions { get; }

        public Vector3[] Normals { get; }

        public Vector2[] Uvs { get; }

        public uint[] Colors { get; }

        public int[] Indices { get; }

        public int VertexCount(Facing facing) => vertexCounts[(int)facing];

        public ReadOnlySpan<int> Triangles(Facing facing) =>
            trianglesByFacing.AsSpan(facingStarts[(int)facing], facingStarts[(int)facing + 1] - facingStarts[(int)facing]);

        private void CountVertices()
        {
            var seen = new int[Positions.Length];
            for (var f = 0; f < TriangleFacing.Count; f++)
                foreach (var t in Triangles((Facing)f))
                    for (var k = 0; k < 3; k++)
                    {
                        ref var mark = ref seen[Indices[3 * t + k]];
                        if (mark == f + 1) continue;
                        mark = f + 1;
                        vertexCounts[f]++;
                    }
        }

        private static Vector3 SafeNormalize(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>Collects the triangles of one facing from placed meshes until one batch is full.</summary>
    private sealed class MergeBuilder(Bounds area, Facing facing)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<uint> colors = [];
        private readonly List<int> indices = [];
        private readonly Dictionary<int, int> copied = [];
        private Bounds bounds;

        public int VertexCount => positions.Count;

        public void Append(PlacedMesh mesh, Facing facing)
        {
            copied.Clear();
            foreach (var t in mesh.Triangles(facing))
                for (var k = 0; k < 3; k++)
                    indices.Add(Copy(mesh, mesh.Indices[3 * t + k]));
        }

        /// <summary>The batch's bounds are those of the corners it holds, so the planes a facing is judged by lie inside them.</summary>
        private int Copy(PlacedMesh mesh, int vertex)
        {
            if (copied.TryGetValue(vertex, out var at)) return at;
            at = positions.Count;
            var p = mesh.Positions[vertex];
            if (at == 0) bounds = new Bounds(p, Vector3.Zero);
            else bounds.Encapsulate(p);
            positions.Add(p);
            normals.Add(mesh.Normals[vertex]);
            uvs.Add(vertex < mesh.Uvs.Length ? mesh.Uvs[vertex] : Vector2.Zero);
            colors.Add(mesh.Colors[vertex]);
            copied[vertex] = at;
            return at;
        }

        /// <summary>Uploads the merged mesh; needs the window's graphics context.</summary>
        public StaticBatch Finish(GroupKey key) => new()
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
            Facing = facing,
            Area = area,
        };
    }
}
