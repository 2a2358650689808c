using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>The ground a body covers, seen from above: a rectangle round its middle, turned with its heading.</summary>
public readonly record struct Footprint(Vector3 Centre, Vector3 Forward, float HalfWidth, float HalfLength)
{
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

    /// <summary>Whether the other rectangle lies wholly behind this one's rear edge.</summary>
    public bool Behind(Footprint other) => Vector3.Dot(other.Centre - Centre, Ahead) + other.Reach(Ahead) < -HalfLength;

    private Vector3 Ahead => Forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(Forward);

    /// <summary>How far the rectangle reaches from its middle along a level unit axis, either way.</summary>
    public float Reach(Vector3 axis) =>
        HalfWidth * MathF.Abs(Vector3.Dot(Right(Forward), axis)) + HalfLength * MathF.Abs(Vector3.Dot(Forward, axis));

    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);
}
