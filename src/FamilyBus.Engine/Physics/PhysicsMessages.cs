namespace FamilyBus.Engine.Physics;

/// <summary>
/// Delivers trigger and collision callbacks to every behaviour on a collider's object and on its rigidbody's object.
/// Disabled behaviours hear them too, so a script can switch itself on in answer to a contact.
/// </summary>
internal static class PhysicsMessages
{
    /// <summary>
    /// Whether a behaviour on either object answers the callback at all: most walkers and cars standing in a volume
    /// have nothing that listens, and asking first spares the call its copies and closures every step.
    /// </summary>
    public static bool AnyListens(Collider receiver, Func<CallbackSet, bool> listens) =>
        Listens(receiver.GameObject, listens) || (receiver.Attached?.GameObject is { } body && Listens(body, listens));

    /// <summary>Calls each behaviour with <paramref name="state"/>: with a static lambda, a step's callbacks allocate no closures.</summary>
    public static void Send<TState>(Runtime runtime, Collider receiver, string callback, TState state, Action<Behaviour, TState> call)
    {
        var own = receiver.GameObject;
        SendTo(runtime, own, callback, state, call);
        var body = receiver.Attached?.GameObject;
        if (body is not null && body != own) SendTo(runtime, body, callback, state, call);
    }

    private static bool Listens(GameObject target, Func<CallbackSet, bool> listens)
    {
        foreach (var c in target.Components)
            if (c is Behaviour b && listens(b.Callbacks)) return true;
        return false;
    }

    private static void SendTo<TState>(Runtime runtime, GameObject target, string callback, TState state, Action<Behaviour, TState> call)
    {
        if (target.IsDestroyed) return;
        foreach (var b in target.GetComponents<Behaviour>())
            if (!b.IsDestroyed) runtime.Guard(b, callback, state, call);
    }
}
