namespace FamilyBus.Engine.UI;

/// <summary>What a button calls when it is clicked.</summary>
[Serializable]
public sealed class ButtonClickedEvent : UiEvent;
