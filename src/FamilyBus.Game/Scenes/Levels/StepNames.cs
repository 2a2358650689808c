namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// The volume tags and scripts a step may end with, in the order the step table holds them. Pending are the names
/// whose component is still to come: a level naming one loads with a warning, as its step cannot end yet. A name the
/// table does not hold refuses the level.
/// </summary>
public sealed record StepNames(IReadOnlyList<string> Tags, IReadOnlyList<string> Scripts, IReadOnlySet<string> Pending);
