using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Puts an object under the physics world's control: gravity, forces and contacts move it, and its colliders (on this
/// object and its children) push and are pushed as one body. A kinematic body is moved only by code.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private Vector3? centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal BodyLink? Link;
    internal bool Live;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3? MoveTarget;
    internal Quaternion? TurnTarget;

    /// <summary>A kinematic body ignores forces, gravity and contacts; code moves it through its transform or <see cref="MovePosition"/>.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ClearPendingForces();
            Settle();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Settle();
        }
    }

    /// <summary>The mass in kilograms; the shapes' volumes share it out for the inertia.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the mass of the rigidbody on {Name} must be a positive number");
            mass = value;
            Settle();
        }
    }

    /// <summary>How quickly the body loses speed on its own, per second; 0 keeps it.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(value, 0f);
            Settle();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(value, 0f);
            Settle();
        }
    }

    /// <summary>Keeps the body upright: contacts and torques no longer turn it, code still can.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Settle();
        }
    }

    /// <summary>
    /// The point the body turns about and gravity pulls at, relative to the object's position in its rotated axes
    /// (unscaled). By default the middle of the solid colliders by volume; vehicles set it low to stay on their wheels.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass ?? Link?.CenterOfMass ?? Vector3.Zero;
        set
        {
            centerOfMass = value;
            Reshape();
        }
    }

    internal Vector3? ExplicitCenterOfMass => centerOfMass;

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        Reshape();
    }

    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position : Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : velocity;
        set
        {
            velocity = value;
            if (!isKinematic && Body is { } b) b.Velocity = value;
        }
    }

    /// <summary>The spin in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (!isKinematic && Body is { } b) b.AngularVelocity = value;
        }
    }

    /// <summary>The object's position as the physics world has it; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? (Vector3)b.Position - Vector3.Transform(Link!.CenterOfMass, (Quaternion)b.Orientation) : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the physics world has put the body to rest; forces and contacts wake it.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>A force given in the object's own axes, such as an engine pushing forward.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += InverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass, as a wheel's grip does.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>The world velocity of a world point fixed to the body, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next physics step. A kinematic body sweeps there and
    /// pushes what is in the way; a dynamic one jumps there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        Link?.Wake();
    }

    public void MoveRotation(Quaternion rotation)
    {
        TurnTarget = Quaternion.Normalize(rotation);
        Link?.Wake();
    }

    internal Vector3 StoredVelocity { get => velocity; set => velocity = value; }

    internal Vector3 StoredAngularVelocity { get => angularVelocity; set => angularVelocity = value; }

    internal bool HasPendingForces =>
        PendingForce != Vector3.Zero || PendingTorque != Vector3.Zero || PendingAcceleration != Vector3.Zero || PendingAngularAcceleration != Vector3.Zero;

    internal void ClearPendingForces()
    {
        PendingForce = PendingTorque = PendingAcceleration = PendingAngularAcceleration = Vector3.Zero;
    }

    private RigidBody? Body => Link?.Body ?? World?.Realize(this);

    private Vector3 InverseInertia(Vector3 torque)
    {
        if (Body is not { } b) return torque / mass;
        return JVector.Transform(torque, b.Data.InverseInertiaWorld);
    }

    private void Settle()
    {
        if (Link?.Body is not null) World?.ApplySettings(Link);
    }

    private void Reshape() => World?.OnRigidbodyChanged(this);

    internal override void OnAdded()
    {
        World = PhysicsWorld.Of(Runtime.Current);
        World.Register(this);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        World = null;
        Link = null;
        Live = false;
        velocity = angularVelocity = Vector3.Zero;
        ClearPendingForces();
        MoveTarget = null;
        TurnTarget = null;
    }
}
