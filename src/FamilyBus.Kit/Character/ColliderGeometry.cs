using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Character;

/// <summary>
/// Distances to colliders worked out from their transforms, for movers that resolve their own contacts. Each shape is
/// a core (a box's solid, a ball's centre, a capsule's middle line) grown by a radius (0 for a box).
/// </summary>
internal static class ColliderGeometry
{
    private const int ApproachRounds = 4;

    /// <summary>The point of the segment from <paramref name="a"/> to <paramref name="b"/> that comes nearest the collider.</summary>
    public static Vector3 NearestOnSegment(Collider collider, Vector3 a, Vector3 b)
    {
        // Alternating between the two nearest points converges quickly for convex shapes.
        var onSegment = EngineMath.ClosestOnSegment(Core(collider, (a + b) * 0.5f, out _), a, b);
        for (var i = 0; i < ApproachRounds; i++)
            onSegment = EngineMath.ClosestOnSegment(Core(collider, onSegment, out _), a, b);
        return onSegment;
    }

    /// <summary>How deep a ball of <paramref name="radius"/> at <paramref name="point"/> sinks into the collider, and the way out.</summary>
    public static bool Penetration(Collider collider, Vector3 point, float radius, out Vector3 normal, out float depth)
    {
        var core = Core(collider, point, out var grown);
        var delta = point - core;
        var distance = delta.Length();
        normal = Vector3.UnitY;
        depth = 0f;
        if (distance > 1e-5f)
        {
            if (distance >= radius + grown) return false;
            normal = delta / distance;
            depth = radius + grown - distance;
            return true;
        }
        if (collider is BoxCollider box)
        {
            (normal, var inside) = NearestFace(box, point);
            depth = radius + inside;
            return true;
        }
        depth = radius + grown;
        return true;
    }

    /// <summary>The point of the collider's core nearest <paramref name="point"/>, and how far the surface lies beyond it.</summary>
    private static Vector3 Core(Collider collider, Vector3 point, out float grown)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
            {
                grown = 0f;
                var (center, rotation, half) = BoxFrame(box);
                var local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
                return center + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
            }
            case SphereCollider sphere:
                grown = MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return t.TransformPoint(sphere.Center);
            case CapsuleCollider capsule:
            {
                var (axis, along, across) = capsule.Direction switch
                {
                    0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
                    2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
                    _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
                };
                grown = MathF.Abs(capsule.Radius) * across;
                var halfLine = MathF.Max(MathF.Abs(capsule.Height) * along * 0.5f - grown, 0f);
                var center = t.TransformPoint(capsule.Center);
                var direction = Vector3.Transform(axis, t.Rotation) * halfLine;
                return EngineMath.ClosestOnSegment(point, center - direction, center + direction);
            }
            default:
                grown = 0f;
                var bounds = collider.Bounds;
                return Vector3.Clamp(point, bounds.Min, bounds.Max);
        }
    }

    private static (Vector3 Center, Quaternion Rotation, Vector3 Half) BoxFrame(BoxCollider box)
    {
        var t = box.Transform;
        return (t.TransformPoint(box.Center), t.Rotation, Vector3.Abs(box.Size * t.LossyScale) * 0.5f);
    }

    /// <summary>For a point inside a box: the outward normal of the face nearest it, and how far inside it is.</summary>
    private static (Vector3 Normal, float Inside) NearestFace(BoxCollider box, Vector3 point)
    {
        var (center, rotation, half) = BoxFrame(box);
        var local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
        var gap = half - Vector3.Abs(local);
        Vector3 axis;
        float inside;
        if (gap.X <= gap.Y && gap.X <= gap.Z) (axis, inside) = (new Vector3(Sign(local.X), 0f, 0f), gap.X);
        else if (gap.Y <= gap.Z) (axis, inside) = (new Vector3(0f, Sign(local.Y), 0f), gap.Y);
        else (axis, inside) = (new Vector3(0f, 0f, Sign(local.Z)), gap.Z);
        return (Vector3.Transform(axis, rotation), inside);
    }

    private static float Sign(float v) => v < 0f ? -1f : 1f;
}
