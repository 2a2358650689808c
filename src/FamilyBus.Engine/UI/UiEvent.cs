namespace FamilyBus.Engine.UI;

/// <summary>A list of calls a control makes when something happens to it; scene builders bind with AddListener.</summary>
[Serializable]
public class UiEvent : ListenerList<Action>
{
    public void Invoke()
    {
        foreach (var call in Snapshot()) call();
    }
}
