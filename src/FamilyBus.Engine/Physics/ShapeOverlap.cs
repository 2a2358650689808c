using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Whether two shapes overlap where their bodies stand. Boxes and spheres, most of a city's trigger pairs, are settled
/// from their geometry at a fraction of the cost of Jitter2's general test; any other shape, and a pair within a
/// millimetre of touching or parting, gets Jitter2's answer, so the trigger pass sees what it always saw.
/// </summary>
internal static class ShapeOverlap
{
    // Nearer to the boundary than this, rounding could tip the geometry's verdict away from Jitter2's.
    private const float Clear = 1e-3f;

    private readonly struct Solid(Vector3 centre, Vector3 x, Vector3 y, Vector3 z, Vector3 half, float radius)
    {
        public Vector3 Centre { get; } = centre;
        public Vector3 X { get; } = x;
        public Vector3 Y { get; } = y;
        public Vector3 Z { get; } = z;
        /// <summary>Half the box's size along its axes; zero for a sphere.</summary>
        public Vector3 Half { get; } = half;
        /// <summary>The sphere's radius; zero for a box.</summary>
        public float Radius { get; } = radius;

        public bool IsSphere => Radius > 0f;
    }

    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (SolidOf(a, out var sa) && SolidOf(b, out var sb) && Settle(sa, sb) is { } verdict) return verdict;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static bool SolidOf(RigidBodyShape shape, out Solid solid)
    {
        solid = default;
        var body = shape.RigidBody;
        Quaternion rotation = body.Orientation;
        Vector3 position = body.Position;
        var inner = (object)shape;
        var offset = JVector.Zero;
        var turn = JMatrix.Identity;
        if (shape is TransformedShape transformed)
        {
            inner = transformed.OriginalShape;
            offset = transformed.Translation;
            turn = transformed.Transformation;
        }
        var centre = position + Vector3.Transform(offset, rotation);
        switch (inner)
        {
            case SphereShape sphere:
                solid = new Solid(centre, default, default, default, default, sphere.Radius);
                return sphere.Radius > 0f;
            case BoxShape box:
                solid = new Solid(centre, Axis(JVector.UnitX, turn, rotation), Axis(JVector.UnitY, turn, rotation), Axis(JVector.UnitZ, turn, rotation),
                    (Vector3)box.Size * 0.5f, 0f);
                return true;
            default:
                return false;
        }
    }

    private static Vector3 Axis(JVector local, JMatrix turn, Quaternion rotation) => Vector3.Transform(JVector.Transform(local, turn), rotation);

    /// <summary>True or false when the geometry is clear by more than <see cref="Clear"/>; null when it is too close to call.</summary>
    private static bool? Settle(in Solid a, in Solid b)
    {
        if (a.IsSphere && b.IsSphere) return Call(Vector3.Distance(a.Centre, b.Centre) - a.Radius - b.Radius);
        if (a.IsSphere) return Call(BoxDistance(b, a.Centre) - a.Radius);
        if (b.IsSphere) return Call(BoxDistance(a, b.Centre) - b.Radius);
        return Boxes(a, b);
    }

    /// <summary>Overlapping when the gap is below minus the margin, apart when above it.</summary>
    private static bool? Call(float gap) => gap < -Clear ? true : gap > Clear ? false : null;

    /// <summary>How far a point lies outside a box; zero inside.</summary>
    private static float BoxDistance(in Solid box, Vector3 point)
    {
        var d = point - box.Centre;
        var outside = new Vector3(
            MathF.Max(MathF.Abs(Vector3.Dot(d, box.X)) - box.Half.X, 0f),
            MathF.Max(MathF.Abs(Vector3.Dot(d, box.Y)) - box.Half.Y, 0f),
            MathF.Max(MathF.Abs(Vector3.Dot(d, box.Z)) - box.Half.Z, 0f));
        return outside.Length();
    }

    /// <summary>
    /// Two boxes by their fifteen separating axes, worked in the first box's frame: apart when one axis parts them by
    /// more than the margin, overlapping when every axis finds them deeper than it.
    /// </summary>
    private static bool? Boxes(in Solid a, in Solid b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        ReadOnlySpan<Vector3> axesA = [a.X, a.Y, a.Z];
        ReadOnlySpan<Vector3> axesB = [b.X, b.Y, b.Z];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]);
            }
        }
        var d = b.Centre - a.Centre;
        Span<float> t = [Vector3.Dot(d, a.X), Vector3.Dot(d, a.Y), Vector3.Dot(d, a.Z)];
        Span<float> ea = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> eb = [b.Half.X, b.Half.Y, b.Half.Z];
        var deep = true;
        for (var i = 0; i < 3; i++)
        {
            var reach = eb[0] * abs[i * 3] + eb[1] * abs[i * 3 + 1] + eb[2] * abs[i * 3 + 2];
            if (!Part(MathF.Abs(t[i]) - ea[i] - reach, ref deep)) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var reach = ea[0] * abs[j] + ea[1] * abs[3 + j] + ea[2] * abs[6 + j];
            var distance = MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]);
            if (!Part(distance - reach - eb[j], ref deep)) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                // The axis is the cross of two unit edges; near-parallel edges give none the face axes have not tried.
                var length = MathF.Sqrt(MathF.Max(1f - r[i * 3 + j] * r[i * 3 + j], 0f));
                if (length < 1e-4f) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var reachA = ea[i1] * abs[i2 * 3 + j] + ea[i2] * abs[i1 * 3 + j];
                var reachB = eb[j1] * abs[i * 3 + j2] + eb[j2] * abs[i * 3 + j1];
                var distance = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (!Part((distance - reachA - reachB) / length, ref deep)) return false;
            }
        }
        return deep ? true : null;
    }

    /// <summary>False when the gap along an axis parts the boxes clearly; clears <paramref name="deep"/> when they are less than clearly deep.</summary>
    private static bool Part(float gap, ref bool deep)
    {
        if (gap > Clear) return false;
        if (gap > -Clear) deep = false;
        return true;
    }
}
