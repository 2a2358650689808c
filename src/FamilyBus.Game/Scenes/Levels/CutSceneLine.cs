namespace FamilyBus.Game.Scenes.Levels;

/// <summary>A typed line of a cut-scene conversation and the family member who says it.</summary>
public sealed record CutSceneLine(string Speaker, string Text);
