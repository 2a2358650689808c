namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// The conversation of a level's opening cut-scene, typed one line after another. Button is the
/// label of the button shown with the last line that hands back to play; a cut-scene that ends
/// on its own time has none.
/// </summary>
public sealed record CutScene(IReadOnlyList<CutSceneLine> Lines, string? Button);
