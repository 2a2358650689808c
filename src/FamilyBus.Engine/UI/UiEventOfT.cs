namespace FamilyBus.Engine.UI;

/// <summary>A list of calls that receive a value, such as a slider's new value.</summary>
[Serializable]
public class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var call in Snapshot()) call(value);
    }
}
