using System.Reflection;
using FamilyBus.Engine.Storage;

namespace FamilyBus.Engine;

/// <summary>A system the frame loop steps after each round of FixedUpdate, such as the physics world.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>A system the frame loop runs once a frame after the routines, such as animation.</summary>
public interface IFrameSystem
{
    void FrameStep(float dt);
}

/// <summary>
/// One run of the game: every object, the clocks, the scenes, input, the store and the log. The static facades
/// (Time, Input, PlayerPrefs, SceneManager, Debug, Random) speak to <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    private readonly List<GameObject> objects = [];
    private readonly List<(EngineObject Target, double Due)> timedDestroys = [];
    private readonly List<EngineObject> pendingDestroys = [];
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<IFrameSystem> frameSystems = [];
    private readonly Dictionary<Type, object> services = [];

    public static Runtime Current => current ?? throw new InvalidOperationException("no game runtime is running");

    public static bool HasCurrent => current is not null;

    public Runtime(RuntimeOptions options)
    {
        Clock = new Clock { FixedDeltaTime = options.FixedStepSeconds };
        Log = new Log(() => Clock.UnscaledTime);
        // Sinks come first, so a problem met while the first scene is built reaches the log file too.
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        foreach (var warning in options.Warnings) Log.Warning(warning);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRegistry(this);
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        InputBackend = options.Input ?? new HeadlessInput();
        Seed = options.Seed ?? Environment.TickCount;
        Rng = new System.Random(Seed);
        Services = new ApplicationServices(Log, options.UrlOpener ?? new DesktopUrlOpener(), options.ContentRoot) { Notice = options.Notice };
        current = this;
    }

    internal Clock Clock { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal SceneRegistry Scenes { get; }
    internal System.Random Rng { get; set; }

    /// <summary>The seed of the run's random numbers, which the side streams start from too.</summary>
    internal int Seed { get; set; }

    internal Dictionary<string, System.Random> RandomStreams { get; } = new(StringComparer.Ordinal);

    public Log Log { get; }

    public IPrefsStore Prefs { get; }

    public IInputBackend InputBackend { get; set; }

    public InputState InputState { get; } = new();

    public ApplicationServices Services { get; }

    /// <summary>Called between LateUpdate and the end of the frame by a window that draws the object tree.</summary>
    public Action? Draw { get; set; }

    /// <summary>Raised after input is read and before anything else in a frame, for the UI's pointer routing.</summary>
    public event Action? InputRead;

    public IReadOnlyList<GameObject> Objects => objects;

    public FrameCosts LastFrameCosts { get; } = new();

    public int RunningRoutines => Routines.Count;

    public int LiveBehaviours => Lifecycle.LiveCount;

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    /// <summary>A runtime-wide service, made on first use, such as the physics world or the walkable area.</summary>
    public T Service<T>(Func<Runtime, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Runs one whole frame that covers <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        var c = Clock;
        current = this;
        LastFrameCosts.BeginFrame();
        c.FrameCount++;
        c.UnscaledDeltaTime = Math.Clamp(realSeconds, 0f, c.MaximumDeltaTime);
        c.DeltaTime = c.UnscaledDeltaTime * c.TimeScale;
        c.UnscaledTime += c.UnscaledDeltaTime;
        c.Time += c.DeltaTime;

        InputState.BeginFrame();
        InputBackend.Poll(InputState);
        InputRead?.Invoke();

        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        Lifecycle.RunPendingStarts();

        foreach (var b in Lifecycle.LiveBehaviours())
            if (b.Callbacks.Update && b.IsLive) Guard(b, Callback.Update);
        Invokes.RunDue();
        Routines.ResumeAll();
        foreach (var system in frameSystems) system.FrameStep(c.DeltaTime);
        foreach (var b in Lifecycle.LiveBehaviours())
            if (b.Callbacks.LateUpdate && b.IsLive) Guard(b, Callback.LateUpdate);

        var drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Draw?.Invoke();
        LastFrameCosts.AddDraw(drawStart);

        RunDestroys();
        Scenes.EndOfFrame();
        LastFrameCosts.EndFrame();
    }

    private void RunFixedSteps()
    {
        var c = Clock;
        c.FixedAccumulator += c.DeltaTime;
        // The time scale may drop to 0 inside a step (a dialog opening); the rest of the frame's steps then wait.
        while (c.FixedAccumulator >= c.FixedDeltaTime - 1e-7 && c.TimeScale > 0f)
        {
            c.FixedAccumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            c.FixedStepCount++;
            c.InFixedStep = true;
            try
            {
                foreach (var b in Lifecycle.LiveBehaviours())
                    if (b.Callbacks.FixedUpdate && b.IsLive) Guard(b, Callback.FixedUpdate);
                var physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
                foreach (var system in fixedSystems) system.FixedStep(c.FixedDeltaTime);
                LastFrameCosts.AddPhysics(physicsStart);
            }
            finally
            {
                c.InFixedStep = false;
            }
        }
        if (c.TimeScale == 0f) c.FixedAccumulator = 0;
    }

    private void RunDestroys()
    {
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].Due > Clock.Time) continue;
            pendingDestroys.Add(timedDestroys[i].Target);
            timedDestroys.RemoveAt(i);
        }
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case GameObject g: Lifecycle.DestroyNow(g); break;
                    case Transform t: Lifecycle.DestroyNow(t.GameObject); break;
                    case Component component: Lifecycle.DestroyComponentNow(component); break;
                }
            }
        }
    }

    /// <summary>Runs one life-cycle callback; an exception is logged with the object's path instead of ending the frame.</summary>
    internal void Guard(Behaviour b, Callback callback)
    {
        // A switch rather than a delegate: the frame loop calls this for every behaviour and must not allocate.
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
                case Callback.OnAnimatorMove: b.OnAnimatorMove(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(b, callback.ToString(), e);
        }
    }

    /// <summary>Runs any other call on a behaviour's behalf, such as a scheduled call or a physics callback.</summary>
    internal void Guard(Behaviour b, string what, Action call) => Guard(b, what, call, static (_, action) => action());

    /// <summary>Calls <paramref name="call"/> with <paramref name="state"/>, so a caller with a static lambda allocates nothing.</summary>
    internal void Guard<TState>(Behaviour b, string what, TState state, Action<Behaviour, TState> call)
    {
        try
        {
            call(b, state);
        }
        catch (Exception e)
        {
            ReportFailure(b, what, e);
        }
    }

    private void ReportFailure(Behaviour b, string what, Exception e)
    {
        var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{b.GetType().Name}.{what} on {SafePath(b)} failed: {inner}");
    }

    private static string SafePath(Component c)
    {
        try { return c.GameObject.Path; } catch (InvalidOperationException) { return "(detached)"; }
    }

    internal void ScheduleDestroy(EngineObject target) => pendingDestroys.Add(target);

    internal void ScheduleDestroy(EngineObject target, float seconds) => timedDestroys.Add((target, Clock.Time + seconds));

    internal void Register(GameObject obj)
    {
        objects.Add(obj);
        Lifecycle.OnObjectCreated(obj);
    }

    internal void Unregister(GameObject obj) => objects.Remove(obj);

    internal event Action<Component>? ComponentDestroyed;

    /// <summary>Raised when an object is switched on or off or moved to another parent: what takes part may have changed.</summary>
    internal event Action? HierarchyChanged;

    internal void OnHierarchyChanged() => HierarchyChanged?.Invoke();

    internal void OnComponentDestroyed(Component component) => ComponentDestroyed?.Invoke(component);

    internal void MarkPersistent(GameObject root) => root.Persistent = true;

    /// <summary>Destroys every object of the loaded scene; objects marked to survive stay with their children.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var obj in objects.ToArray())
            if (!obj.Destroyed && obj.Transform.Parent is null && !obj.Persistent) Lifecycle.DestroyNow(obj);
        pendingDestroys.RemoveAll(t => t.IsDestroyed);
        timedDestroys.RemoveAll(t => t.Target.IsDestroyed);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.Destroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        // Straight over each object's components: a search of the city would otherwise make an array for each of its thousands of objects.
        var found = new List<T>();
        foreach (var obj in objects)
        {
            if (obj.Destroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T t && !c.Destroyed) found.Add(t);
        }
        return [.. found];
    }

    internal GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var obj in objects)
        {
            if (obj.Destroyed || obj.Transform.Parent is not null || obj.Name != rootName) continue;
            if (slash < 0) return obj;
            var found = obj.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.GameObject;
        }
        if (slash >= 0) return null;
        foreach (var obj in objects)
            if (!obj.Destroyed && obj.Name == path) return obj;
        return null;
    }

    internal GameObject Instantiate(GameObject template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        Lifecycle.BeginDeferral();
        try
        {
            var copy = ObjectCloner.Clone(template, parent);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
            return copy;
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    /// <summary>Loads the first scene of the build order, or the one named, at once.</summary>
    public void LoadFirstScene(string? name = null) => Scenes.LoadNow(name is null ? Scenes.First : Scenes.ByName(name));

    public void Dispose()
    {
        Prefs.Dispose();
        foreach (var service in services.Values)
            if (service is IDisposable d) d.Dispose();
        if (current == this) current = null;
    }
}

public sealed record RuntimeOptions
{
    public float FixedStepSeconds { get; init; } = 0.02f;
    public IPrefsStore? Prefs { get; init; }
    public IInputBackend? Input { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public int? Seed { get; init; }
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where every log line goes besides the runtime's own list, such as the log file and the console.</summary>
    public IReadOnlyList<Action<LogEntry>> LogSinks { get; init; } = [];

    /// <summary>Problems met before the runtime existed (opening the store), logged as its first lines.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>The sentence the menus show at start, as <see cref="ApplicationServices.Notice"/>.</summary>
    public string? Notice { get; init; }
}
