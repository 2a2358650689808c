namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// One level as its content file describes it. Level counts from 0 (the player sees Level + 1).
/// Clock is the seconds on the level clock. FuelBudget, the seconds a full tank lasts, is given
/// only by a level whose budget the scene supplies. Level1Handler is the opening tour of the city
/// with its dialog; Level2Handler seats the player at the bus's wheel with its camera set up.
/// </summary>
public sealed record LevelDefinition(
    int Level,
    float Clock,
    float? FuelBudget,
    LevelStart Start,
    string ObjectiveText,
    IReadOnlyList<ObjectiveDefinition> Objectives,
    IReadOnlyList<RouteStop> Route,
    IReadOnlyList<string> FuelPickups,
    CutScene? CutScene,
    LevelIntro? Level1Handler,
    bool Level2Handler);
