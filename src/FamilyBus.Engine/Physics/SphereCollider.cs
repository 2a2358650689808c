/*
 * Builds a Jitter2 sphere and reports its world extents from the same scaled radius, so the two
 * agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>A ball collider; its radius follows the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <summary>
    /// Signs drop out: radius 0.5 at scale (1, -3, 2) gives 1.5, unless MinimumDimension, the
    /// floor, is larger.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(radius) * MaxAbs(scale), MinimumDimension);

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// Rotation is ignored because a ball reaches equally far along every axis.
    /// </summary>
    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 scale) => new(ScaledRadius(scale));

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
