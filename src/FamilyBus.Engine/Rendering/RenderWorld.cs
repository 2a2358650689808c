namespace FamilyBus.Engine.Rendering;

/// <summary>
/// What there is to draw in one runtime: the cameras, renderers and lights that are enabled on active objects.
/// A window reads it each frame instead of walking the whole object tree.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly Queue<Texture> preloads = [];
    private readonly HashSet<Texture> pending = [];
    private readonly Queue<IReadOnlyList<StaticMeshPreload>> staticPreloads = [];

    public static RenderWorld Of(Runtime runtime) => runtime.Service(_ => new RenderWorld());

    /// <summary>Live cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Live renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Changes whenever a static renderer joins or leaves, or its mesh or material is swapped.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Asks the window to put <paramref name="texture"/> on the graphics card ahead of the frame that first draws it, a
    /// few a frame, so a scene still to come opens without stopping for its uploads. Without a window nothing takes them.
    /// </summary>
    public void Preload(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pending.Add(texture)) preloads.Enqueue(texture);
    }

    /// <summary>The next texture to preload, for the window.</summary>
    public bool TryTakePreload(out Texture texture)
    {
        if (!preloads.TryDequeue(out texture!)) return false;
        pending.Remove(texture);
        return true;
    }

    /// <summary>
    /// Asks the window to merge the static geometry of a scene still to come in the background and keep it on the
    /// graphics card, so the scene's first frame finds it merged. Without a window nothing takes it.
    /// </summary>
    public void Preload(IReadOnlyList<StaticMeshPreload> statics)
    {
        ArgumentNullException.ThrowIfNull(statics);
        staticPreloads.Enqueue(statics);
    }

    /// <summary>The next set of static geometry to merge ahead of its scene, for the window.</summary>
    public bool TryTakeStaticPreload(out IReadOnlyList<StaticMeshPreload> statics) => staticPreloads.TryDequeue(out statics!);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer)
    {
        renderer.WorldIndex = renderers.Count;
        renderers.Add(renderer);
        if (renderer.Static) StaticChanged();
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.WorldIndex;
        if (index < 0 || index >= renderers.Count || renderers[index] != renderer) return;
        // Swap with the last so scene unloads of thousands of renderers stay linear.
        var last = renderers[^1];
        renderers[index] = last;
        last.WorldIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.WorldIndex = -1;
        if (renderer.Static) StaticChanged();
    }

    internal void StaticChanged() => StaticVersion++;
}
