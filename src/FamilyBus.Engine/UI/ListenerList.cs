namespace FamilyBus.Engine.UI;

/// <summary>The listeners of a UI event, called in the order added.</summary>
public abstract class ListenerList<TCall> where TCall : Delegate
{
    private readonly List<TCall> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(TCall call) => listeners.Add(call);

    public void RemoveListener(TCall call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A copy, so a listener may add or remove others while the event runs.</summary>
    protected TCall[] Snapshot() => [.. listeners];
}
