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
    private const float BendKmh = 11f;
    private const float ArrivingKmh = 8f;

    /// <summary>A bend this sharp (radians off ahead, at <see cref="BendLook"/> metres) slows the vehicle down.</summary>
    private const float Bend = 0.45f;
    private const float BendLook = 22f;

    /// <summary>Metres from the place at which the vehicle stops.</summary>
    private const float StopAt = 1.5f;

    /// <summary>The bearing (radians) at which the steering key is held all the time.</summary>
    private const float FullLock = 0.35f;

    private const float FocalUnits = 623f;

    /// <summary>Metres kept clear ahead of the driver's seat at a standstill, and the braking the stop is reckoned with (m/s²).</summary>
    private const float ClearAhead = 7f;
    private const float Braking = 2.5f;

    /// <summary>Metres ahead of the driver's seat, at a standstill, and either side of the vehicle's line that its nose needs clear.</summary>
    private const float NoseClear = 4f;
    private const float HalfBody = 1.8f;

    /// <summary>Before a left turn: how far ahead, how far to the left, and how fast coming on (m/s) the oncoming traffic waited for is.</summary>
    private const float OncomingLook = 30f;
    private const float OncomingWidth = 7f;
    private const float OncomingSpeed = 1f;

    /// <summary>Metres either side of the lane's middle in which what is ahead is in the way: the lane and a little more.</summary>
    private const float HalfLane = 2f;

    /// <summary>How far, in canvas units, a dot may move between two frames and still be taken for the same one.</summary>
    private const float SameDot = 1.5f;

    /// <summary>Metres outside the way the vehicle aims for while a turn is coming.</summary>
    private const float RightTurnSwing = 1.8f;
    private const float LeftTurnSwing = 3f;

    /// <summary>Seconds on the throttle without moving before backing off what the vehicle is stuck on.</summary>
    private const float StuckSeconds = 3f;
    private const float BackSeconds = 2f;

    /// <summary>Seconds of driving straight on after backing off, before steering for the way again.</summary>
    private const float StraightSeconds = 1.5f;

    private float stuckFor;
    private float backFor;
    private float straightFor;
    private float lastBearing;
    private Key backSteer = Key.A;
    private readonly List<Vector2> seen = [];

    public void Act(HudSight sight, float dt)
    {
        var speed = sight.SpeedKmh;
        if (backFor > 0f)
        {
            backFor -= dt;
            keys.Hold(Key.S);
            // Backing with the wheel turned away from the turn swings the tail off what it caught on.
            keys.Hold(backSteer);
            return;
        }
        if (straightFor > 0f)
        {
            straightFor -= dt;
            keys.Hold(Key.W);
            return;
        }
        // A short look ahead keeps the vehicle in its lane through a turn; a long one would cut the corner across the
        // oncoming lane.
        var look = Math.Clamp(3.5f + speed / 3.6f * 0.5f, 4f, 10f);
        var bearing = Bearing(sight, look);
        var bend = Bearing(sight, BendLook);
        // A long vehicle's tail cuts inside a turn, onto the kerb of a right turn or into the cars waiting by a left
        // one: it swings out first.
        if (bend > Bend) bearing -= MathF.Atan2(RightTurnSwing, look);
        else if (bend < -Bend) bearing += MathF.Atan2(LeftTurnSwing, look);
        lastBearing = bearing;
        var wanted = CruiseKmh;
        if (MathF.Abs(bend) > Bend || MathF.Abs(bearing) > Bend) wanted = BendKmh;
        if (sight.Distance is { } d) wanted = MathF.Min(wanted, MathF.Max(ArrivingKmh, d * 1.2f));
        if (SomethingAhead(sight.WayDots.SkipWhile(d => d.Y <= 0f).ToList(), sight.Others, speed, dt, bend < -Bend)) wanted = 0f;
        var arrived = sight.Distance is <= StopAt;
        Steer(bearing);
        if (arrived)
        {
            keys.Hold(Key.Space);
            return;
        }
        if (wanted <= 0f)
        {
            // S at a standstill would back up: the hand brake holds the vehicle instead.
            keys.Hold(speed > 3f ? Key.S : Key.Space);
            stuckFor = 0f;
            return;
        }
        if (speed < wanted - 2f) keys.Hold(Key.W);
        else if (speed > wanted + 3f) keys.Hold(Key.S);
        Unstick(speed, dt);
    }

    /// <summary>
    /// A car or a passer-by on the minimap in the lane ahead (along the way's dots, which run down the lane's middle),
    /// or heading into it by the time the vehicle gets there, nearer than the vehicle needs to stop from its speed and
    /// a margin: the way a driver watches the road. How a dot moves across is read from the nearest dot of the frame
    /// before, the vehicle's own travel taken off. Someone on the pavement beside the lane is not in the way.
    /// </summary>
    private bool SomethingAhead(IReadOnlyList<Vector2> way, IReadOnlyList<Vector2> others, float speedKmh, float dt, bool turningLeft)
    {
        var v = speedKmh / 3.6f;
        var stopping = v * v / (2f * Braking);
        var reach = (ClearAhead + stopping) * MapUnitsPerMetre;
        var nose = (NoseClear + stopping) * MapUnitsPerMetre;
        var half = HalfLane * MapUnitsPerMetre;
        var body = HalfBody * MapUnitsPerMetre;
        var travelled = new Vector2(0f, v * dt * MapUnitsPerMetre);
        var ahead = false;
        foreach (var at in others)
        {
            var before = dt > 0f ? Nearest(seen, at + travelled) : null;
            var moving = before is { } b ? (at - b) / dt : Vector2.Zero;
            // Oncoming across a left turn: wait for it to pass before turning in front of it.
            if (turningLeft && at.Y > -body && at.Y < OncomingLook * MapUnitsPerMetre && at.X < 0f && at.X > -OncomingWidth * MapUnitsPerMetre && moving.Y < -OncomingSpeed * MapUnitsPerMetre)
                ahead = true;
            if (at.Y <= 0f || at.Y >= reach) continue;
            var arrives = v > 0.5f ? at.Y / MapUnitsPerMetre / v : 0f;
            // In the lane now, in it by the time the vehicle gets there, or crossing it on the way.
            var off = at.X - LaneMiddle(way, at.Y);
            if (Across(off, moving.X * arrives, half)) ahead = true;
            // Whatever the lane, nothing may come in front of the vehicle's own nose, as when it pulls out of a gate.
            if (at.Y < nose && Across(at.X, moving.X * arrives, body)) ahead = true;
        }
        seen.Clear();
        seen.AddRange(others);
        return ahead;
    }

    /// <summary>Whether something <paramref name="off"/> to the side, moving <paramref name="drift"/> by the time the vehicle is there, is within <paramref name="half"/> of the line or crosses it.</summary>
    private static bool Across(float off, float drift, float half) =>
        MathF.Abs(off) < half || MathF.Abs(off + drift) < half || MathF.Sign(off) != MathF.Sign(off + drift);

    /// <summary>Where across the map the way runs at height <paramref name="y"/> ahead: the lane's middle there.</summary>
    private static float LaneMiddle(IReadOnlyList<Vector2> way, float y)
    {
        var from = Vector2.Zero;
        foreach (var dot in way)
        {
            if (dot.Y >= y && dot.Y > from.Y) return from.X + (dot.X - from.X) * ((y - from.Y) / (dot.Y - from.Y));
            from = dot;
        }
        return from.X;
    }

    /// <summary>The dot of the frame before nearest <paramref name="at"/>, if one is near enough to be the same.</summary>
    private static Vector2? Nearest(List<Vector2> before, Vector2 at)
    {
        Vector2? best = null;
        var bestDistance = SameDot;
        foreach (var b in before)
        {
            var d = Vector2.Distance(b, at);
            if (d < bestDistance) (best, bestDistance) = (b, d);
        }
        return best;
    }

    /// <summary>On the throttle and not moving: against something. Back off a little, then go on straight for a moment.</summary>
    private void Unstick(float speed, float dt)
    {
        stuckFor = speed < 1f ? stuckFor + dt : 0f;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        backFor = BackSeconds;
        backSteer = lastBearing > 0f ? Key.A : Key.D;
        straightFor = StraightSeconds;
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
