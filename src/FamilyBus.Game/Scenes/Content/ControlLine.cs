namespace FamilyBus.Game.Scenes.Content;

/// <summary>One line of the controls screen: the keys or buttons, and what they do.</summary>
public sealed record ControlLine(string Keys, string Action);
