namespace FamilyBus.Engine;

/// <summary>A scene as registered: its name, its place in the build order and the code that builds it.</summary>
public sealed record Scene(string Name, int BuildIndex, Action Builder);

/// <summary>Scenes by name and build order. A load takes effect after the current frame.</summary>
public static class SceneManager
{
    private static SceneRegistry R => Runtime.Current.Scenes;

    public static void Register(string name, int buildIndex, Action builder) => R.Register(name, buildIndex, builder);

    public static void LoadScene(string name) => R.RequestLoad(R.ByName(name), null);

    public static void LoadScene(int buildIndex) => R.RequestLoad(R.ByIndex(buildIndex), null);

    /// <summary>Loads a scene in the background; the operation's progress climbs over several frames before the switch.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        R.RequestLoad(R.ByName(name), op);
        return op;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        R.RequestLoad(R.ByIndex(buildIndex), op);
        return op;
    }

    public static Scene? ActiveScene => R.Active;

    public static int SceneCount => R.Count;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => R.Loaded += value;
        remove => R.Loaded -= value;
    }
}

internal sealed class SceneRegistry(Runtime runtime)
{
    /// <summary>
    /// Frames a background load spends before the switch, so a progress bar has something to show: few, as each is a
    /// frame of the old scene drawn while the player waits for the new one.
    /// </summary>
    public const int BackgroundFrames = 4;

    private readonly Dictionary<string, Scene> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, Scene> byIndex = [];
    private Scene? pending;
    private readonly List<AsyncOperation> waiting = [];
    private int pendingFrames;

    public Scene? Active { get; private set; }

    public int Count => byName.Count;

    public event Action<Scene>? Loaded;

    public void Register(string name, int buildIndex, Action builder)
    {
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"scene \"{name}\" is registered twice");
        if (byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"build index {buildIndex} is taken by \"{byIndex[buildIndex].Name}\"");
        var scene = new Scene(name, buildIndex, builder);
        byName[name] = scene;
        byIndex[buildIndex] = scene;
    }

    public Scene ByName(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"no scene is called \"{name}\" (known: {string.Join(", ", byName.Keys)})");

    public Scene ByIndex(int index) =>
        byIndex.TryGetValue(index, out var s) ? s : throw new ArgumentException($"no scene has build index {index}");

    public Scene First => byIndex.Count > 0 ? byIndex.First().Value : throw new InvalidOperationException("no scene is registered");

    public bool IsLoadPending => pending is not null;

    public void RequestLoad(Scene scene, AsyncOperation? operation)
    {
        // A later request replaces an earlier one that has not switched yet; the earlier operation finishes with it.
        pending = scene;
        if (operation is null) pendingFrames = 0;
        else
        {
            waiting.Add(operation);
            pendingFrames = BackgroundFrames;
        }
    }

    /// <summary>At the end of a frame: advances a background load or switches scenes.</summary>
    public void EndOfFrame()
    {
        if (pending is null) return;
        if (pendingFrames > 0)
        {
            pendingFrames--;
            foreach (var op in waiting) op.Progress = 0.9f * (BackgroundFrames - pendingFrames) / BackgroundFrames;
            if (pendingFrames > 0) return;
        }
        var scene = pending;
        var operations = waiting.ToArray();
        pending = null;
        waiting.Clear();
        LoadNow(scene);
        foreach (var op in operations) op.Complete();
    }

    public void LoadNow(Scene scene)
    {
        runtime.UnloadSceneObjects();
        Active = scene;
        runtime.Lifecycle.BeginDeferral();
        try
        {
            scene.Builder();
        }
        finally
        {
            runtime.Lifecycle.EndDeferral();
        }
        Loaded?.Invoke(scene);
    }
}
