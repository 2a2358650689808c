namespace FamilyBus.Engine;

/// <summary>
/// The enabled behaviours of one kind on active objects, kept by the behaviours themselves as they come alive and go,
/// so code that looks them over every frame (traffic, walkers) reads a short list instead of searching every object
/// of the scene. The order is the order they came alive in.
/// </summary>
public sealed class LiveSet<T> where T : Behaviour
{
    private readonly List<T> live = [];

    public static LiveSet<T> Of(Runtime runtime) => runtime.Service(_ => new LiveSet<T>());

    public IReadOnlyList<T> Live => live;

    /// <summary>Call from the behaviour's OnEnable.</summary>
    public void Add(T behaviour)
    {
        if (!live.Contains(behaviour)) live.Add(behaviour);
    }

    /// <summary>Call from the behaviour's OnDisable.</summary>
    public void Remove(T behaviour) => live.Remove(behaviour);
}
