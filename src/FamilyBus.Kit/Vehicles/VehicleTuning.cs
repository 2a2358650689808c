using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// Everything that makes one vehicle drive and look as it does: body, wheels, engine, gearbox, tyres, steering and
/// the follow camera. Lengths in metres in the vehicle's axes (origin on the ground under its middle, +Z forward),
/// masses in kilograms, forces in newtons. The game reads its vehicles' numbers from its content.
/// </summary>
public sealed record VehicleTuning
{
    public string Name { get; init; } = "Vehicle";

    public VehicleStyle Style { get; init; } = VehicleStyle.Car;

    public Color Paint { get; init; } = Color.White;

    public float Mass { get; init; } = 1300f;

    /// <summary>The solid box of the body collider.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 1.2f, 4.3f);

    public Vector3 BodyCenter { get; init; } = new(0f, 0.85f, 0f);

    /// <summary>Set lower than a real vehicle's so it leans less and never rolls over in a city turn.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.35f, 0f);

    public IReadOnlyList<WheelTuning> Wheels { get; init; } = [];

    public float IdleRpm { get; init; } = 900f;

    /// <summary>The rev limit: above it the engine gives no torque.</summary>
    public float MaxRpm { get; init; } = 6500f;

    /// <summary>Revs the engine holds while the clutch slips, pulling away from a standstill at full throttle.</summary>
    public float ClutchRpm { get; init; } = 2500f;

    public IReadOnlyList<TorquePoint> TorqueCurve { get; init; } = [];

    /// <summary>Drag of a closed throttle at the wheels at the rev limit, falling with the revs.</summary>
    public float EngineBraking { get; init; } = 600f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = [];

    public float ReverseRatio { get; init; } = 3.3f;

    public float FinalDrive { get; init; } = 3.9f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.88f;

    public float UpshiftRpm { get; init; } = 5800f;

    public float DownshiftRpm { get; init; } = 2600f;

    /// <summary>How long a gear change cuts the power.</summary>
    public float ShiftSeconds { get; init; } = 0.3f;

    public float TopSpeedKmh { get; init; } = 140f;

    public float ReverseTopSpeedKmh { get; init; } = 25f;

    /// <summary>Braking force of the whole vehicle with the pedal down.</summary>
    public float BrakeForce { get; init; } = 11000f;

    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; init; } = 1.1f;

    /// <summary>Friction of a locked, sliding tyre.</summary>
    public float SlideGrip { get; init; } = 0.7f;

    /// <summary>Share of its side grip a locked tyre keeps, so the rear steps out under the hand brake.</summary>
    public float LockedSideGrip { get; init; } = 0.4f;

    /// <summary>Side force per unit of load for each radian of slip angle, until the grip runs out.</summary>
    public float CorneringStiffness { get; init; } = 12f;

    public float RollingResistance { get; init; } = 0.015f;

    public float MaxSteerAngle { get; init; } = 35f;

    /// <summary>The steering lock left at <see cref="SteerFadeKmh"/> and above.</summary>
    public float HighSpeedSteerAngle { get; init; } = 8f;

    public float SteerFadeKmh { get; init; } = 120f;

    /// <summary>How fast the wheel turns, in full locks per second.</summary>
    public float SteerSpeed { get; init; } = 3f;

    /// <summary>Anti-roll bar rate per axle, newtons per metre of difference in compression.</summary>
    public float AntiRoll { get; init; } = 8000f;

    /// <summary>Downforce per (m/s)² of forward speed.</summary>
    public float Downforce { get; init; } = 1.5f;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = 0.7f;

    /// <summary>
    /// How far tyre forces act raised from the contact patch toward the centre of mass (0 at the patch, 1 level with
    /// it); higher keeps the body flatter in turns.
    /// </summary>
    public float RollCompensation { get; init; } = 0.5f;

    public float CameraDistance { get; init; } = 6f;

    public float CameraHeight { get; init; } = 2.2f;

    public float CameraAngle { get; init; } = 12f;

    /// <summary>Distance between the front and rear wheels.</summary>
    public float Wheelbase
    {
        get
        {
            if (Wheels.Count == 0) return 0f;
            return Wheels.Max(w => w.Mount.Z) - Wheels.Min(w => w.Mount.Z);
        }
    }

    /// <summary>Throws with the vehicle's name and the wrong value when these numbers cannot make a vehicle drive.</summary>
    public void Validate()
    {
        if (Wheels.Count == 0) throw Bad("has no wheels");
        if (!(Mass > 0f)) throw Bad($"has mass {Mass}; give a positive mass");
        if (GearRatios.Count == 0) throw Bad("has no forward gears");
        if (TorqueCurve.Count == 0) throw Bad("has no torque curve");
        if (!Wheels.Any(w => w.Driven)) throw Bad("has no driven wheel");
        if (Wheels.Any(w => !(w.Radius > 0f))) throw Bad("has a wheel without a positive radius");
        if (!(IdleRpm > 0f && MaxRpm > IdleRpm)) throw Bad($"has idle {IdleRpm} rpm and rev limit {MaxRpm} rpm; the limit must be above idle");
    }

    private ArgumentException Bad(string what) => new($"vehicle preset {Name} {what}");
}
