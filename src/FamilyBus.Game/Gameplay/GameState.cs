namespace FamilyBus.Game.Gameplay;

/// <summary>How a level starts: on foot, at the wheel of the bus, or at the wheel of the family car.</summary>
public enum GameState
{
    playerMode = 0,
    vehicleMode = 1,
    carMode = 2,
}
