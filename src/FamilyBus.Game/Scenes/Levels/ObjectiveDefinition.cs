using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// One step of a level. It ends at a volume carrying Tag, or through the component Script on the
/// step's object (the key's volume may carry both, its hint tag and the key component). The step
/// stands at the spot At, or on Vehicle; a bus-stop step names its route Stop, and At is that
/// stop's place. Items is how many goods a grabbing step asks for.
/// </summary>
public sealed record ObjectiveDefinition(
    GameTask Task,
    string Label,
    string? Tag,
    string? Script,
    string? At,
    LevelVehicle? Vehicle,
    int? Stop,
    bool Arrow,
    int? Items);
