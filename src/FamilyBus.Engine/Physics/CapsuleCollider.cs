using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>A capsule collider, the usual body of a walking character.</summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <summary>The full height, end caps included; a height below twice the radius makes a ball.</summary>
    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    /// <summary>The local axis the capsule stands along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's direction is 0 (X), 1 (Y) or 2 (Z)");
            Set(ref direction, value);
        }
    }

    internal override Quaternion ShapeRotation => direction switch { 0 => AlongX, 2 => AlongZ, _ => Quaternion.Identity };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, halfLength) = Scaled(scale);
        return new CapsuleShape(r, 2f * halfLength);
    }

    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 scale)
    {
        var (r, halfLength) = Scaled(scale);
        var axis = Vector3.Transform(Axis(), rotation);
        return Vector3.Abs(axis) * halfLength + new Vector3(r);
    }

    /// <summary>The scaled radius and half the length of the straight part between the caps.</summary>
    private (float Radius, float HalfLength) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(MathF.Abs(radius) * across, MinimumDimension);
        var halfLength = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
        return (r, halfLength);
    }

    private Vector3 Axis() => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
}
