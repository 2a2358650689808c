/*
 * Gives components their life cycle, their routines and their delayed calls by name. A behaviour
 * holds only its own flags; the work goes to the current runtime's Lifecycle, Routines and
 * Invokes, so most members need a runtime in place. On construction each instance takes the
 * CallbackSet of its concrete type, found once by reflection and then shared. Routines started by
 * name get their method from MethodCache, which also remembers its answers. Both caches are static
 * and locked, as they serve the whole process.
 */
using System.Collections;
using System.Reflection;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Engine;

/// <summary>A component with a life cycle: the runtime calls its callbacks while it is enabled on an active object.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool IsAwake;
    internal bool IsLive;
    internal int LiveSlot = -1;
    internal bool HasStarted;
    internal bool StartQueued;
    /// <summary>
    /// Depends on the type alone, so ResetRuntimeState leaves it as it is.
    /// </summary>
    internal CallbackSet Callbacks;

    /// <summary>
    /// GetType() gives the concrete class even in this base constructor, so overrides in derived
    /// classes are seen.
    /// </summary>
    protected Behaviour() => Callbacks = CallbackSet.Of(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            // Setting the value it already has must not reach the life cycle; otherwise the new
            // value is stored first, so that Sync sees it.
            if (enabled == value) return;
            enabled = value;
            Runtime.Current.Lifecycle.Sync(this);
        }
    }

    /// <summary>
    /// Reads the live state rather than the enabled flag: an enabled behaviour that is not live
    /// answers false.
    /// </summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>
    /// The bodies are empty so that a subclass overrides only what it needs. CallbackSet tells
    /// overridden from untouched for the frame, trigger, collision and animator callbacks; Awake,
    /// OnEnable, Start, OnDisable and OnDestroy have no flag there.
    /// </summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnAnimatorMove() { }

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts a routine by the name of one of this component's methods that returns <see cref="IEnumerator"/>.</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null)
    {
        var method = MethodCache.Find(GetType(), methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var parameters = method.GetParameters();
        // Find returns only methods with at most one parameter, so one argument is enough; a
        // method without parameters ignores the argument given.
        var args = parameters.Length == 0 ? [] : new[] { argument };
        if (method.Invoke(this, args) is not IEnumerator routine)
            throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a routine");
        // The name goes along with the routine, for StopCoroutine by name; the IEnumerator
        // overload passes null instead.
        return Runtime.Current.Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(string methodName) => Runtime.Current.Routines.StopByName(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) Runtime.Current.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls one of this component's own methods by name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Runtime.Current.Invokes.Schedule(this, methodName, seconds, 0f);

    /// <summary>
    /// Invoke passes a repeat of 0 for a single call, so a rate of 0 or less is raised to 0.0001 s
    /// to stay a repeating one.
    /// </summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        Runtime.Current.Invokes.Schedule(this, methodName, seconds, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsPending(this, methodName);

    /// <summary>
    /// Clears life-cycle progress only. The enabled flag is kept, so a disabled behaviour stays
    /// disabled after a reset.
    /// </summary>
    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        IsAwake = false;
        IsLive = false;
        LiveSlot = -1;
        HasStarted = false;
        StartQueued = false;
    }
}

/// <summary>Which callbacks a behaviour type overrides, so the frame loop visits only those that do something.</summary>
internal readonly record struct CallbackSet(
    bool FixedUpdate, bool Update, bool LateUpdate, bool AnimatorMove, bool TriggerEnter, bool TriggerStay, bool TriggerExit, bool CollisionEnter)
{
    private static readonly Dictionary<Type, CallbackSet> Cache = [];

    public static CallbackSet Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var set)) return set;
            set = new CallbackSet(
                Overrides(type, nameof(Behaviour.FixedUpdate)),
                Overrides(type, nameof(Behaviour.Update)),
                Overrides(type, nameof(Behaviour.LateUpdate)),
                Overrides(type, nameof(Behaviour.OnAnimatorMove)),
                Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)),
                Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider)),
                Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
                Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision)));
            // Reflection runs once per type; later instances take the stored set. AudioSource, for
            // example, overrides only OnEnable and OnDisable of the callbacks, so its eight flags
            // are all false.
            Cache[type] = set;
            return set;
        }
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // The lookup returns the most derived version, so an override in any class between this
        // type and Behaviour counts. A callback nobody overrides is still declared by Behaviour.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Finds a component's methods by name, public or not, walking up its base types.</summary>
internal static class MethodCache
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = [];

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            // Each level is searched by itself because reflection on a derived type leaves out the
            // private methods of its bases. The nearest class with a match wins, even if its
            // method takes an argument and a base has one without; within one class the method
            // with fewer parameters comes first.
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(m => m.Name == name && m.GetParameters().Length <= 1)
                    .OrderBy(m => m.GetParameters().Length)
                    .FirstOrDefault();
            // A miss is stored as null too, so an unknown name is searched for only once per type.
            Cache[(type, name)] = found;
            return found;
        }
    }
}

/// <summary>The life-cycle callbacks the runtime calls by kind.</summary>
internal enum Callback
{
    /// <summary>
    /// These are the callbacks without parameters; the trigger and collision ones, which take an
    /// argument, have no value here.
    /// </summary>
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnAnimatorMove,
}
