using System.Numerics;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// One ray-cast wheel. <see cref="Mount"/> is the top of the suspension in the vehicle's axes; the wheel's centre
/// hangs <see cref="SuspensionRest"/> below it when unloaded, and the ray looks that far plus the radius for ground.
/// </summary>
public sealed record WheelTuning
{
    public required Vector3 Mount { get; init; }

    public float Radius { get; init; } = 0.32f;

    /// <summary>Tyre width, for the look only.</summary>
    public float Width { get; init; } = 0.22f;

    /// <summary>Suspension travel from unloaded to bottomed out, in metres.</summary>
    public float SuspensionRest { get; init; } = 0.3f;

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get; init; } = 40000f;

    /// <summary>Damper rate in newtons per metre per second of compression speed.</summary>
    public float Damper { get; init; } = 3000f;

    public bool Steered { get; init; }

    public bool Driven { get; init; }

    public bool Braked { get; init; } = true;

    /// <summary>Locked by the hand brake, so this end of the vehicle can slide.</summary>
    public bool HandBraked { get; init; }
}
