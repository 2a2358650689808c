namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// The volume tags and scripts a step may end with, in the order the step table holds them. A name the table does
/// not hold refuses the level.
/// </summary>
public sealed record StepNames(IReadOnlyList<string> Tags, IReadOnlyList<string> Scripts);
