using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay;

/// <summary>
/// On a level's group: how many goods the level has the player put into the cart. The handler holds one count for
/// the level being played, so the group that wakes sets it.
/// </summary>
public sealed class LevelPickups : Behaviour
{
    public int thingsToPickUp;

    protected override void Awake() => GamePlayHandler._instance!.thingsToPickUp = thingsToPickUp;
}
