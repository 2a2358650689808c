using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// A wheel as the last physics step left it: whether it touches ground, how far its spring is in, the load on it,
/// how it slips, and where its visual sits. Serializable so a copied vehicle gets wheels of its own.
/// </summary>
[Serializable]
public sealed class VehicleWheel(WheelTuning preset)
{
    public WheelTuning Preset { get; } = preset;

    /// <summary>The child transform drawn as this wheel; the physics turns and spins it.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>The surface under the wheel, null in the air.</summary>
    public Collider? Ground { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>How far the spring is pushed in, 0 (unloaded) to the suspension's rest length.</summary>
    public float Compression { get; internal set; }

    /// <summary>The force the ground pushes back with, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Degrees the wheel is turned by the steering; positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Degrees the wheel has rolled, for its visual.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Speed of the contact patch across the wheel, m/s; how much the tyre slides sideways.</summary>
    public float SideSlip { get; internal set; }

    /// <summary>True while the hand brake holds this wheel still.</summary>
    public bool Locked { get; internal set; }
}
