namespace FamilyBus.Game.Gameplay;

/// <summary>Where the player is in getting onto or off a bike.</summary>
public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}
