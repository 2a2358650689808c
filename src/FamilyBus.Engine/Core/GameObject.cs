/*
 * Keeps one node of the scene tree: its own active flag and its component list, with the parent
 * and child links held by its Transform. Building a node registers it with the current Runtime, so
 * a runtime must exist first. Activity changes and new components are handed to the runtime's
 * Lifecycle, which runs the callbacks, while the searches just read component lists up or down the
 * tree.
 */
namespace FamilyBus.Engine;

/// <summary>An object of a scene: a name, a tag, a layer, a transform and the components attached to it.</summary>
public sealed class GameObject : EngineObject
{
    private string name;
    private bool activeSelf = true;
    internal bool Destroyed;
    /// <summary>
    /// UnloadSceneObjects reads this on root objects alone, so a child survives or goes with its
    /// root.
    /// </summary>
    internal bool Persistent;
    internal readonly List<Component> Components = [];

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        // While calls are deferred this also queues the object for waking, and the parent set on
        // the next line is in place by the time the queue is synced.
        Runtime.Current.Register(this);
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>Creates an object that starts inactive, so nothing on it wakes until it is first activated.</summary>
    public static GameObject CreateInactive(string name, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        runtime.Lifecycle.BeginDeferral();
        try
        {
            var obj = new GameObject(name, parent);
            // Set before the deferral ends, so the sync sees an inactive object and components
            // added later stay asleep too.
            obj.activeSelf = false;
            return obj;
        }
        finally
        {
            runtime.Lifecycle.EndDeferral();
        }
    }

    public override string Name { get => name; set => name = value; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Climbs towards the root on each read, so one inactive ancestor switches off the whole branch
    /// whatever the flags below it say.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !Destroyed && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public override bool IsDestroyed => Destroyed;

    /// <summary>The object path from its root, names joined by '/'.</summary>
    public string Path => Transform.Parent is null ? name : Transform.Parent.GameObject.Path + "/" + name;

    public void SetActive(bool value)
    {
        // Setting the value it already has raises no event and runs no callbacks.
        if (activeSelf == value || Destroyed) return;
        activeSelf = value;
        Runtime.Current.OnHierarchyChanged();
        Runtime.Current.Lifecycle.SyncTree(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        if (Destroyed) throw new InvalidOperationException($"cannot add a component to the destroyed object {name}");
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("an object has exactly one transform");
        var component = new T();
        component.Attach(this);
        Components.Add(component);
        // Comes after attaching and listing because it can run Awake and OnEnable before
        // AddComponent returns. Fields the caller sets afterwards are too late for those two,
        // unless calls are deferred or the object is inactive.
        Runtime.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroying a whole object leaves its components listed with their flag set, hence the
        // Destroyed test.
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) found.Add(t);
        return [.. found];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Repeated at each level of the recursion, so an inactive child hides its whole branch;
        // the search is depth first, parent before children.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return [.. found];
    }

    /// <summary>Fills <paramref name="found"/> (cleared first) instead of making an array, for code that asks every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        found.Clear();
        Collect(this, found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and pays no heed to activity.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds an object by its path from a root ("Street/Lamp 3"), or by a bare name anywhere.</summary>
    public static GameObject? Find(string path) => Runtime.Current.FindByPath(path);

    internal IEnumerable<Behaviour> Behaviours()
    {
        // Read lazily from the list itself, so adding or removing a component during the walk
        // makes the enumerator throw.
        foreach (var c in Components)
            if (c is Behaviour b) yield return b;
    }

    private static void Collect<T>(GameObject obj, List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
            if (c is T t && !c.Destroyed) found.Add(t);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, found, includeInactive);
    }

    /// <summary>
    /// Raises no event and syncs nothing; ObjectCloner uses it while calls are deferred, and the
    /// sync at the end of the deferral picks the flag up.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;
}
