using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// A shape on an object that the physics world collides with, or a volume that reports what enters it. Its size is
/// given in the object's local space and follows the transform's scale.
/// </summary>
public abstract class Collider : Component
{
    // Jitter2 refuses shapes without volume; a flat box (a floor plate) still needs some thickness.
    private protected const float MinimumDimension = 1e-3f;

    private bool enabled = true;
    private bool isTrigger;
    private Vector3 center;

    internal PhysicsWorld? World;
    internal int Id;
    internal BodyLink? Link;
    internal RigidBodyShape? Shape;
    internal bool Live;
    internal bool OwnerDirty = true;
    internal bool ShapeDirty;
    internal Transform? ResolvedParent;
    internal Rigidbody? Attached;
    // The shape and its body's pose when the trigger pass last looked for this collider's partners.
    internal RigidBodyShape? TestedShape;
    internal Vector3 TestedPosition;
    internal Quaternion TestedRotation;
    internal int MovedStep;
    internal NearbyScenery? Nearby;

    public bool Enabled
    {
        get => enabled;
        set => Set(ref enabled, value);
    }

    /// <summary>A trigger reports what enters it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    /// <summary>The middle of the shape, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    /// <summary>The nearest rigidbody on this object or up its parent chain; null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            return new Bounds(t.TransformPoint(center), 2f * WorldExtents(t.Rotation, t.LossyScale));
        }
    }

    /// <summary>Whether the collider takes part right now, as a callback earlier in the same step may have changed it.</summary>
    internal bool TakesPart => enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>The shape, centred on the origin, in the object's axes and scaled by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>How the shape Jitter2 builds is turned inside the object's axes (its capsules stand along Y).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Half the world-space size of the box around the shape.</summary>
    internal abstract Vector3 WorldExtents(Quaternion rotation, Vector3 scale);

    /// <summary>Stores a setting that shapes the collider; the world rebuilds the shape before its next use.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeDirty = true;
        World?.OnColliderChanged(this);
    }

    /// <summary>Half the size of the world box around a box of half size <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    private protected static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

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
        Shape = null;
        Live = false;
        OwnerDirty = true;
        ShapeDirty = false;
        ResolvedParent = null;
        Attached = null;
        TestedShape = null;
        MovedStep = 0;
        Nearby = null;
    }
}
