using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>The ground a body covers, seen from above: a rectangle round its middle, turned with its heading.</summary>
public readonly record struct Footprint(Vector3 Centre, Vector3 Forward, float HalfWidth, float HalfLength)
{
    private const float OutlineSpacing = 1f;

    /// <summary>The outline of a body's box collider where its transform stands now.</summary>
    public static Footprint Of(Transform transform, BoxCollider box)
    {
        var forward = Flat(transform.Forward);
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var centre = Flat(transform.Position) + forward * box.Center.Z + Right(forward) * box.Center.X;
        return new Footprint(centre, forward, box.Size.X / 2f, box.Size.Z / 2f);
    }

    /// <summary>A vehicle's body as its handling preset sizes it, about its position.</summary>
    public static Footprint Of(VehiclePhysics vehicle) =>
        new(Flat(vehicle.Transform.Position), Flat(vehicle.Transform.Forward), vehicle.Preset.BodySize.X / 2f, vehicle.Preset.BodySize.Z / 2f);

    public Footprint Moved(Vector3 by) => this with { Centre = Centre + Flat(by) };

    /// <summary>Whether the two come closer than <paramref name="margin"/> anywhere (the corners count as square).</summary>
    public bool Within(Footprint other, float margin)
    {
        var between = other.Centre - Centre;
        foreach (var axis in (ReadOnlySpan<Vector3>)[Forward, Right(Forward), other.Forward, Right(other.Forward)])
            if (MathF.Abs(Vector3.Dot(between, axis)) > Reach(axis) + other.Reach(axis) + margin) return false;
        return true;
    }

    /// <summary>Points round the rectangle's edge, a metre or less apart: two rectangles that cross each hold some of the other's.</summary>
    public IEnumerable<Vector3> Outline
    {
        get
        {
            var (ahead, side) = (Ahead * HalfLength, Right(Ahead) * HalfWidth);
            Vector3[] corners = [Centre + ahead + side, Centre + ahead - side, Centre - ahead - side, Centre - ahead + side];
            for (var k = 0; k < 4; k++)
            {
                var (from, to) = (corners[k], corners[(k + 1) % 4]);
                var steps = Math.Max((int)MathF.Ceiling(Vector3.Distance(from, to) / OutlineSpacing), 1);
                for (var i = 0; i < steps; i++) yield return Vector3.Lerp(from, to, (float)i / steps);
            }
        }
    }

    /// <summary>How far a point lies outside the rectangle; 0 inside it.</summary>
    public float Outside(Vector3 point)
    {
        var offset = Flat(point) - Centre;
        var along = MathF.Max(MathF.Abs(Vector3.Dot(offset, Ahead)) - HalfLength, 0f);
        var across = MathF.Max(MathF.Abs(Vector3.Dot(offset, Right(Ahead))) - HalfWidth, 0f);
        return MathF.Sqrt(along * along + across * across);
    }

    /// <summary>Whether the other rectangle lies wholly behind this one's rear edge.</summary>
    public bool Behind(Footprint other)
    {
        var (centre, ahead, rear) = (Centre, Ahead, -HalfLength);
        return other.Outline.All(p => Vector3.Dot(p - centre, ahead) < rear);
    }

    /// <summary>The clear ground between two rectangles; 0 where they overlap.</summary>
    public float Gap(Footprint other)
    {
        var self = this;
        return MathF.Min(Outline.Min(other.Outside), other.Outline.Min(self.Outside));
    }

    private Vector3 Ahead => Forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(Forward);

    private float Reach(Vector3 axis) =>
        HalfWidth * MathF.Abs(Vector3.Dot(Right(Forward), axis)) + HalfLength * MathF.Abs(Vector3.Dot(Forward, axis));

    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);
}
