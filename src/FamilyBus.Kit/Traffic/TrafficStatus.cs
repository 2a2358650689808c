namespace FamilyBus.Kit.Traffic;

/// <summary>Who, if anyone, drives a vehicle.</summary>
public enum TrafficStatus
{
    /// <summary>Parked with the engine off.</summary>
    EmptyOff,

    /// <summary>Standing with the engine running and nobody at the wheel, as after the player gets out.</summary>
    EmptyOn,

    /// <summary>Driven by its traffic driver.</summary>
    AI,

    /// <summary>Driven by the player's inputs.</summary>
    Player,
}
