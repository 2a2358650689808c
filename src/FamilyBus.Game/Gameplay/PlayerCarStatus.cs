namespace FamilyBus.Game.Gameplay;

/// <summary>Where the player is in getting into or out of a car or the bus.</summary>
public enum PlayerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}
