using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Automation.Autopilot.Guided;

/// <summary>
/// At the wheel with W/S, A/D and Space: steers for a point a little way along the minimap's dotted way (ahead is up
/// on the map), eases off for the bends it sees coming and for the marker's distance running out, and stands on the
/// brake once the marker says the place is reached. For the last metres, past the way's last dot, it steers for the
/// marker on the screen.
/// </summary>
internal sealed class GuidedDrive(GuidedKeys keys)
{
    /// <summary>Canvas units of the minimap to a metre of the city, as its scale has it.</summary>
    public const float MapUnitsPerMetre = 220f / 160f;

    private const float CruiseKmh = 30f;
    private const float BendKmh = 14f;
    private const float ArrivingKmh = 8f;

    /// <summary>A bend this sharp (radians off ahead, at <see cref="BendLook"/> metres) slows the vehicle down.</summary>
    private const float Bend = 0.45f;
    private const float BendLook = 22f;

    /// <summary>Metres from the place at which the vehicle stops.</summary>
    private const float StopAt = 1.5f;

    /// <summary>The bearing (radians) at which the steering key is held all the time.</summary>
    private const float FullLock = 0.35f;

    private const float FocalUnits = 623f;

    /// <summary>Seconds on the throttle without moving before backing off what the vehicle is stuck on.</summary>
    private const float StuckSeconds = 3f;
    private const float BackSeconds = 2f;

    private float stuckFor;
    private float backFor;

    public void Act(HudSight sight, float dt)
    {
        var speed = sight.SpeedKmh;
        if (backFor > 0f)
        {
            backFor -= dt;
            keys.Hold(Key.S);
            return;
        }
        var look = Math.Clamp(6f + speed / 3.6f * 0.8f, 6f, 14f);
        var bearing = Bearing(sight, look);
        var bend = Bearing(sight, BendLook);
        var wanted = CruiseKmh;
        if (MathF.Abs(bend) > Bend || MathF.Abs(bearing) > Bend) wanted = BendKmh;
        if (sight.Distance is { } d) wanted = MathF.Min(wanted, MathF.Max(ArrivingKmh, d * 1.2f));
        var arrived = sight.Distance is <= StopAt;
        Steer(bearing);
        if (arrived)
        {
            keys.Hold(Key.Space);
            return;
        }
        if (speed < wanted - 2f) keys.Hold(Key.W);
        else if (speed > wanted + 3f) keys.Hold(Key.S);
        Unstick(speed, dt);
    }

    /// <summary>On the throttle and not moving: against something. Back off a little, then go on.</summary>
    private void Unstick(float speed, float dt)
    {
        stuckFor = speed < 1f ? stuckFor + dt : 0f;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        backFor = BackSeconds;
    }

    private void Steer(float bearing)
    {
        var share = MathF.Abs(bearing) / FullLock;
        if (bearing > 0.02f) keys.HoldFor(Key.D, share);
        else if (bearing < -0.02f) keys.HoldFor(Key.A, share);
    }

    /// <summary>
    /// The bearing (radians, right positive) of the point <paramref name="metres"/> along the dotted way; past its
    /// last dot, the marker's.
    /// </summary>
    private static float Bearing(HudSight sight, float metres)
    {
        // The map is centred on the driver's seat: the way's first dots, from the vehicle's middle, may lie behind it.
        var dots = sight.WayDots.SkipWhile(d => d.Y <= 0f).ToList();
        if (dots.Count >= 2)
        {
            var left = metres * MapUnitsPerMetre;
            var from = Vector2.Zero;
            foreach (var dot in dots)
            {
                var leg = Vector2.Distance(from, dot);
                if (leg >= left)
                {
                    var at = from + (dot - from) * (left / MathF.Max(leg, 1e-4f));
                    return MathF.Atan2(at.X, at.Y);
                }
                left -= leg;
                from = dot;
            }
            return MathF.Atan2(from.X, from.Y);
        }
        if (dots.Count == 1) return MathF.Atan2(dots[0].X, dots[0].Y);
        if (sight.MarkerAtEdge) return MathF.Atan2(sight.EdgeDirection.X, sight.EdgeDirection.Y);
        return MathF.Atan2(sight.MarkerOffset.X, FocalUnits);
    }
}
