namespace FamilyBus.Kit.Vehicles;

/// <summary>Whoever works a vehicle's pedals and wheel: the player's controls or a traffic driver.</summary>
public interface IDriveSource
{
    /// <summary>The accelerator, 0 to 1.</summary>
    float Throttle { get; }

    /// <summary>The brake, 0 to 1. Held at a standstill, an automatic gearbox selects reverse and this pedal then drives backwards.</summary>
    float Brake { get; }

    /// <summary>The wheel, -1 (full left) to 1 (full right).</summary>
    float Steer { get; }

    /// <summary>Locks the rear wheels.</summary>
    bool HandBrake { get; }
}
