namespace FamilyBus.Game.Gameplay;

/// <summary>
/// The kind of a level step. Boarding is the only rule that reads it: the player may get into a
/// vehicle only while the active step carries the same kind as the player.
/// </summary>
public enum GameTask
{
    cinematic = 0,
    key = 1,
    bus = 2,
    gas = 3,
    dinner = 4,
    driving = 5,
    pick = 6,
    drop = 7,
    dropAndPick = 8,
    grab = 9,
    getInCar = 10,
    carParking = 11,
}
