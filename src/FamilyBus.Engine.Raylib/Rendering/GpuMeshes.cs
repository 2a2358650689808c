using System.Runtime.CompilerServices;
using FamilyBus.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// The graphics-card copies of engine meshes. Untouched built-in shapes are uploaded once per kind and shared by
/// every object; built meshes get one copy each, refreshed when they change and freed once the mesh is gone.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<PrimitiveKind, RlMesh> primitives = [];
    private readonly ConditionalWeakTable<Mesh, Entry> built = [];
    private readonly List<(WeakReference<Mesh> Owner, Entry Entry)> owned = [];

    public int Uploads { get; private set; }

    public int Count => owned.Count;

    public RlMesh Get(Mesh mesh)
    {
        if (mesh.Primitive is { } kind)
        {
            if (!primitives.TryGetValue(kind, out var shared))
            {
                shared = Upload(mesh);
                primitives[kind] = shared;
            }
            return shared;
        }
        if (built.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Mesh;
            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = Upload(mesh);
            entry.Version = mesh.Version;
            return entry.Mesh;
        }
        entry = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
        built.Add(mesh, entry);
        owned.Add((new WeakReference<Mesh>(mesh), entry));
        return entry.Mesh;
    }

    /// <summary>Frees the copies of meshes nothing refers to any more.</summary>
    public void Sweep()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i].Owner.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadMesh(owned[i].Entry.Mesh);
            owned.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in primitives.Values) Raylib_cs.Raylib.UnloadMesh(mesh);
        foreach (var (_, entry) in owned) Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        primitives.Clear();
        owned.Clear();
        built.Clear();
    }

    private RlMesh Upload(Mesh mesh)
    {
        Uploads++;
        var colors = new uint[mesh.Colors.Length];
        for (var i = 0; i < colors.Length; i++) colors[i] = MeshUpload.Pack(mesh.Colors[i]);
        return MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, colors, mesh.Indices);
    }

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
    }
}
