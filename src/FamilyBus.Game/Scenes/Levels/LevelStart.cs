namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// Where everyone stands when a level begins. Player is the on-foot start and is left out when
/// the player starts seated; MallCar is given only when the level moves the mall car from home.
/// </summary>
public sealed record LevelStart(StartMode Mode, string? Player, string Bus, string Car, string? MallCar);
