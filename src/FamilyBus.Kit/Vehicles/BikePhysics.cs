using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// Keeps a two-wheeler on its wheels: a torque stands it upright at rest and leans it into turns as far as the
/// speed and steering call for, up to <see cref="MaxLean"/>. The driving itself is the <see cref="VehiclePhysics"/> beside it.
/// </summary>
public sealed class BikePhysics : Behaviour
{
    private VehiclePhysics? physics;

    /// <summary>The deepest lean, degrees.</summary>
    public float MaxLean { get; set; } = 30f;

    /// <summary>How hard the bike is pulled to its lean, per radian of error, in rad/s².</summary>
    public float Stiffness { get; set; } = 60f;

    /// <summary>How much the roll rate is damped, per rad/s, in rad/s².</summary>
    public float Damping { get; set; } = 12f;

    /// <summary>The lean it is being held at now, degrees; positive leans right.</summary>
    public float TargetLean { get; private set; }

    /// <summary>The lean it has now, degrees; positive leans right.</summary>
    public float Lean
    {
        get
        {
            var right = Transform.Right;
            return MathF.Asin(Math.Clamp(-right.Y, -1f, 1f)) * EngineMath.Rad2Deg;
        }
    }

    protected override void FixedUpdate()
    {
        physics ??= GetComponent<VehiclePhysics>();
        if (physics?.Body is not { IsKinematic: false } rb || physics.Preset.Wheelbase <= 0f) return;
        var speed = physics.SpeedKmh / 3.6f;
        var curvature = MathF.Tan(physics.SteerAngle * EngineMath.Deg2Rad) / physics.Preset.Wheelbase;
        // The lean that balances the turn: gravity's pull over the contact line matches the cornering force.
        var balance = MathF.Atan(speed * speed * curvature / 9.81f) * EngineMath.Rad2Deg;
        TargetLean = Math.Clamp(balance, -MaxLean, MaxLean);
        var forward = Transform.Forward;
        var level = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        if (!float.IsFinite(level.X)) return;
        var wanted = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(level, -TargetLean * EngineMath.Deg2Rad));
        var error = Vector3.Cross(Transform.Up, wanted);
        var rollRate = Vector3.Dot(rb.AngularVelocity, forward);
        rb.AddTorque(error * Stiffness - forward * (rollRate * Damping), Engine.Physics.ForceMode.Acceleration);
    }
}
