namespace FamilyBus.Game.Scenes.Levels;

/// <summary>The short intro over the city that a level may open with, and the text of its dialog.</summary>
public sealed record LevelIntro(string Text);
