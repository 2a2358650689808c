namespace FamilyBus.Kit.Vehicles;

/// <summary>Where the player's drive inputs come from.</summary>
public enum DriveControlMode
{
    /// <summary>The keyboard and the pad's axes, read by the kit itself.</summary>
    Simple = 1,

    /// <summary>The on-screen controls, whose values the game's input provider reports.</summary>
    Touch = 2,
}
