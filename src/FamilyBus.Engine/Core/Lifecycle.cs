namespace FamilyBus.Engine;

/// <summary>
/// Keeps every behaviour's callbacks in step with its object's activation: Awake on the first activation,
/// OnEnable and OnDisable on each change, Start once before the first Update. While a scene or a copy is being
/// built the calls wait, so a builder can fill in fields before anything wakes.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private int deferral;
    private readonly List<GameObject> deferred = [];
    private readonly LiveBehaviourList live = new();
    private readonly List<Behaviour> pendingStart = [];

    public bool IsDeferring => deferral > 0;

    public int LiveCount => live.Count;

    public void BeginDeferral() => deferral++;

    public void EndDeferral()
    {
        if (--deferral > 0) return;
        // Objects created while deferring wake in creation order, each whole subtree at a time.
        while (deferred.Count > 0)
        {
            var batch = deferred.ToArray();
            deferred.Clear();
            foreach (var obj in batch) SyncTree(obj);
        }
    }

    public void OnObjectCreated(GameObject obj)
    {
        if (IsDeferring) deferred.Add(obj);
    }

    public void OnComponentAdded(Component component)
    {
        component.OnAdded();
        if (component is not Behaviour behaviour) return;
        if (IsDeferring) { deferred.Add(component.GameObject); return; }
        Sync(behaviour);
    }

    public void SyncTree(GameObject obj)
    {
        if (IsDeferring) { deferred.Add(obj); return; }
        var active = obj.ActiveInHierarchy;
        if (!active) runtime.Routines.StopAllOn(obj);
        // Components may add or remove others from inside their callbacks, so walk copies.
        foreach (var component in obj.Components.ToArray())
        {
            if (component is Behaviour b) Sync(b);
            if (obj.Destroyed) return;
        }
        foreach (var child in obj.Transform.Children.ToArray()) SyncTree(child.GameObject);
    }

    public void Sync(Behaviour b)
    {
        if (IsDeferring) { deferred.Add(b.GameObject); return; }
        var obj = b.GameObject;
        if (b.Destroyed || obj.Destroyed) return;
        if (obj.ActiveInHierarchy && !b.IsAwake)
        {
            b.IsAwake = true;
            runtime.Guard(b, Callback.Awake);
            if (b.Destroyed || obj.Destroyed) return;
        }
        var shouldBeLive = obj.ActiveInHierarchy && b.Enabled && b.IsAwake;
        if (shouldBeLive && !b.IsLive)
        {
            b.IsLive = true;
            live.Add(b);
            if (!b.HasStarted && !b.StartQueued)
            {
                b.StartQueued = true;
                pendingStart.Add(b);
            }
            runtime.Guard(b, Callback.OnEnable);
        }
        else if (!shouldBeLive && b.IsLive)
        {
            b.IsLive = false;
            live.Remove(b);
            runtime.Guard(b, Callback.OnDisable);
        }
    }

    /// <summary>Runs Start on every live behaviour that has not started yet; one that is not live waits for its next activation.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                b.StartQueued = false;
                if (b.HasStarted || b.Destroyed) continue;
                if (!b.IsLive) continue;
                b.HasStarted = true;
                runtime.Guard(b, Callback.Start);
            }
        }
    }

    public Behaviour[] LiveBehaviours() => live.Snapshot();

    /// <summary>Ends an object's life now: OnDisable for live behaviours, OnDestroy for woken ones, children first.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.Destroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var component in obj.Components.ToArray()) DestroyComponentNow(component, detaching: false);
        obj.Destroyed = true;
        obj.Transform.Parent?.Children.Remove(obj.Transform);
        runtime.Unregister(obj);
    }

    public void DestroyComponentNow(Component component, bool detaching = true)
    {
        if (component.Destroyed) return;
        if (component is Behaviour b)
        {
            if (b.IsLive)
            {
                b.IsLive = false;
                live.Remove(b);
                runtime.Guard(b, Callback.OnDisable);
            }
            runtime.Routines.StopAll(b);
            runtime.Invokes.Cancel(b, null);
            if (b.IsAwake) runtime.Guard(b, Callback.OnDestroy);
        }
        component.Destroyed = true;
        runtime.OnComponentDestroyed(component);
        if (detaching) component.GameObject.Components.Remove(component);
    }
}
