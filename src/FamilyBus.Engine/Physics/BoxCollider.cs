using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>A box collider: walls, kerbs, buildings, car bodies, and most trigger volumes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>The full size along each local axis, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumDimension)));

    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 scale) =>
        RotatedExtents(rotation, Vector3.Abs(size * scale) * 0.5f);
}
