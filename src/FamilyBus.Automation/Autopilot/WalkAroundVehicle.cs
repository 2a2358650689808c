using System.Numerics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// The way to a vehicle's door handle from its far side. The walkable area runs under parked vehicles, so a path to
/// the handle goes straight into the body: a walker on the wrong side goes round the nearer end first.
/// </summary>
internal static class WalkAroundVehicle
{
    private const float Clearance = 1.5f;

    /// <summary>Where to walk next on the way to <paramref name="handle"/>: a corner past the body's end, or the handle itself.</summary>
    public static Vector3 Toward(Vector3 walker, VehiclePhysics vehicle, Vector3 handle)
    {
        var t = vehicle.Transform;
        var body = vehicle.Preset;
        var centre = Flat(t.TransformPoint(body.BodyCenter));
        var forward = Vector3.Normalize(Flat(t.Forward));
        var outward = Flat(handle) - centre;
        outward -= forward * Vector3.Dot(outward, forward);
        if (outward.LengthSquared() < 1e-4f) return handle;
        outward = Vector3.Normalize(outward);
        var from = Flat(walker) - centre;
        var halfWidth = body.BodySize.X / 2f;
        if (Vector3.Dot(from, outward) > halfWidth) return handle;
        var along = Vector3.Dot(from, forward);
        var end = body.BodySize.Z / 2f + Clearance;
        var side = along >= 0f ? 1f : -1f;
        // Along its own side to past the end, then across to the handle's side.
        var across = MathF.Abs(along) > end - 0.5f ? 1f : -1f;
        var corner = centre + forward * (side * end) + outward * (across * (halfWidth + Clearance));
        return corner with { Y = walker.Y };
    }
}
