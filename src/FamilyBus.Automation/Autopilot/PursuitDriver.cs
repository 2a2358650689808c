using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Follows a planned line of points by pure pursuit: aims the front wheels at a point a speed-dependent distance
/// ahead on the line, and keeps a speed that suits the bends ahead, the end of the line and the traffic in front.
/// Its answer is the pedal and wheel positions a player would hold; nothing here touches the vehicle.
/// </summary>
public sealed class PursuitDriver
{
    private const float LateralGrip = 2.5f;
    private const float CrawlSpeed = 2.5f;
    /// <summary>The share of the lock a bend may ask for: the rest catches the body's lag behind the wheel.</summary>
    private const float LockShare = 0.85f;
    private const float MaxLockKmh = 200f;
    private const float Braking = 1.8f;
    private const float LookAheadMin = 2.5f;
    private const float LookAheadPerSpeed = 0.7f;
    private const float ReverseSeconds = 3f;
    /// <summary>Pedal, per m/s over the crawl behind, that slows a bus backing up; and the least that still slows it.</summary>
    private const float ReverseBraking = 1f;
    private const float MinReverseBrake = 0.3f;
    private const float StuckSeconds = 3f;
    private const float BackOff = 3f;
    private const float CreepAfter = 6f;
    private const float CreepSpeed = 0.7f;
    private const float HeldUntil = 1.5f;
    private const int MeetSteps = 6;
    private const float MeetStep = 0.5f;
    private const float WalkerRadius = 0.35f;
    private const float WalkerRoom = 0.3f;
    /// <summary>Room kept, over the usual gap, behind a car that may be driven round: a 12 m bus needs it to pull out.</summary>
    private const float PullOutRoom = 4.5f;

    private List<Vector3> points = [];
    private List<Vector3> slowPoints = [];
    private readonly CloseQuarters quarters = new() { CrawlSpeed = CreepSpeed };
    private int passed;
    private float stuckFor;
    private float reverseFor;
    private Vector3 reversedFrom;
    private float heldFor;
    private string heldBy = "";
    private bool heldByStalled;

    /// <summary>Top speed on straight road, metres a second.</summary>
    public float Cruise { get; set; } = 10f;

    /// <summary>Speed at the last point: 0 to halt there, more to roll into a volume that holds the vehicle itself.</summary>
    public float EndSpeed { get; set; }

    /// <summary>When set, traffic ahead is not braked for (for runs that crash on purpose).</summary>
    public bool IgnoreTraffic { get; set; }

    /// <summary>When set, walkers ahead are not braked for (for runs that run one over on purpose).</summary>
    public bool IgnoreWalkers { get; set; }

    /// <summary>When set, junctions on the line are given way at.</summary>
    public JunctionGiveWay? GiveWay { get; set; }

    /// <summary>Waits at the kerb for a gap before a drive out of a lot turns onto the road.</summary>
    public PullOutGiveWay? PullOut { get; set; }

    /// <summary>Waits in its lane for the oncoming one to clear before a drive into a lot turns across it.</summary>
    public TurnInGiveWay? TurnIn { get; set; }

    /// <summary>A car standing in the lane ahead that may be driven round: stopped short of with room to pull out, never edged up to.</summary>
    public GameObject? Stalled { get; set; }

    public IReadOnlyList<Vector3> Points => points;

    public float RemainingDistance { get; private set; }

    /// <summary>How long traffic or a walker in front has held the vehicle at a standstill, seconds.</summary>
    public float HeldSeconds => heldFor;

    /// <summary>What holds the speed down at the moment, for a report.</summary>
    public string Limiter { get; private set; } = "";

    /// <summary>Speed near the points off the road.</summary>
    public float SlowSpeed { get; set; } = 3f;

    public void Follow(DrivePlan plan)
    {
        points = plan.Points;
        slowPoints = plan.SlowPoints;
        PullOut?.Start(plan.Entry);
        TurnIn?.Start(plan.TurnIn);
        passed = 0;
        stuckFor = 0f;
        reverseFor = 0f;
    }

    public DriveCommand Drive(VehiclePhysics vehicle, float dt)
    {
        if (points.Count == 0) return DriveCommand.Hold;
        var t = vehicle.Transform;
        var at = Flat(t.Position);
        var speed = vehicle.SpeedKmh / 3.6f;
        Advance(at);
        RemainingDistance = Remaining(at);

        var wheelBase = WheelBase(vehicle.Preset);
        var look = LookAheadMin + LookAheadPerSpeed * MathF.Max(speed, 0f);
        var aim = PointAhead(at, look);
        var local = Vector3.Transform(aim - at, Quaternion.Inverse(t.Rotation));
        var alpha = MathF.Atan2(local.X, local.Z);

        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            if (Vector3.Distance(at, reversedFrom) > BackOff) reverseFor = 0f;
            // Backing up turns the nose the other way, so the wheel goes against the side the aim lies on; and it
            // backs towards whatever stands behind no faster than a crawl.
            var behind = IgnoreTraffic && IgnoreWalkers ? float.MaxValue
                : quarters.Limit(s => Backed(BodyOf(vehicle, at), s), -speed, Neighbours(vehicle.GameObject));
            var backing = -speed;
            if (backing < behind) return new DriveCommand(0f, 1f, -MathF.Sign(alpha), false);
            // In reverse the pedals swap roles: the accelerator slows it. Letting go alone leaves a bus rolling on
            // into what stands behind it.
            return new DriveCommand(Math.Clamp(ReverseBraking * (backing - behind), MinReverseBrake, 1f), 0f, -MathF.Sign(alpha), false);
        }
        if (MathF.Abs(alpha) > 1.9f && speed < 1f)
        {
            Reverse(ReverseSeconds, at);
            return DriveCommand.Hold;
        }

        var wheelAngle = PurePursuit.WheelAngle(wheelBase, alpha, MathF.Max(Vector3.Distance(aim, at), 1f));
        var lockNow = vehicle.SteerAngleAt(MathF.Abs(vehicle.SpeedKmh));
        var steer = PurePursuit.Steer(wheelAngle, lockNow);

        var target = Cruise;
        Limiter = "cruise";
        Cap(ref target, BendSpeed(vehicle, at, wheelBase), "a bend");
        foreach (var slow in slowPoints)
            Cap(ref target, PurePursuit.Reachable(SlowSpeed, Vector3.Distance(slow, at) - 10f, Braking), "off the road");
        Cap(ref target, PurePursuit.Reachable(EndSpeed, RemainingDistance - 1f, Braking), "the line's end");
        var body = BodyOf(vehicle, at);
        if (!IgnoreTraffic || !IgnoreWalkers)
        {
            var traffic = TrafficSpeed(vehicle, at, speed, !IgnoreTraffic, !IgnoreWalkers);
            // Held until it is truly under way again: a walker or a car seen now and then at the edge of the lane must
            // not start the wait afresh each time.
            heldFor = traffic < 0.5f || (heldFor > 0f && speed < HeldUntil) ? heldFor + dt : 0f;
            // Whatever waits in front may be waiting for the bus: after a while edge on at a pace a touch never counts as a crash.
            // A car that stands with the road clear in front of it waits for nothing.
            if (heldFor > CreepAfter && !heldByStalled) traffic = MathF.Max(traffic, CreepSpeed);
            Cap(ref target, traffic, heldBy);
            var curvature = MathF.Tan(Math.Clamp(wheelAngle, -lockNow, lockNow) * Deg2Rad) / wheelBase;
            Cap(ref target, quarters.Limit(s => BodyAt(body, at, curvature, look, s), speed, Neighbours(vehicle.GameObject)), quarters.Nearest + " alongside");
        }
        if (PullOut is { } pullOut) Cap(ref target, pullOut.Limit(vehicle.GameObject, body, dt), "the road to pull out onto");
        if (TurnIn is { } turnIn) Cap(ref target, turnIn.Limit(vehicle.GameObject, body, speed, s => PointAhead(at, s), dt), "the oncoming lane to turn across");
        if (GiveWay is { } giveWay && PullOut?.Crossing(Vector3.Normalize(Flat(t.Forward))) != true) Cap(ref target, giveWay.Limit(vehicle.GameObject, body, speed, s => PointAhead(at, s)), "a junction");

        Unstick(target, speed, at, dt);
        var error = target - speed;
        if (target < 0.3f && speed < 0.6f) return new DriveCommand(0f, 0f, steer, true);
        if (error >= 0f) return new DriveCommand(Math.Clamp(0.3f + error * 0.4f, 0f, 1f), 0f, steer, false);
        return new DriveCommand(0f, Math.Clamp(-error * 0.35f, 0f, 1f), steer, speed < 0.8f);
    }

    private void Cap(ref float target, float limit, string why)
    {
        if (limit >= target) return;
        target = limit;
        Limiter = why;
    }

    /// <summary>
    /// Pressed against something while wanting to go, a kerb or a body edged up to at a crawl: back off and try again.
    /// </summary>
    private void Unstick(float target, float speed, Vector3 at, float dt)
    {
        var stuck = target > 1.5f ? MathF.Abs(speed) < 0.3f : target > CreepSpeed / 2f && MathF.Abs(speed) < 0.1f;
        stuckFor = stuck ? stuckFor + dt : 0f;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        Reverse(ReverseSeconds, at);
    }

    /// <summary>Backs up for a while, or until it has gone back far enough to come at the line afresh.</summary>
    private void Reverse(float seconds, Vector3 at)
    {
        reverseFor = seconds;
        reversedFrom = at;
    }

    private void Advance(Vector3 at)
    {
        // A point counts as passed once the vehicle is beside or beyond it along the leg that ends there.
        while (passed < points.Count - 1)
        {
            var a = points[passed];
            var b = points[passed + 1];
            var leg = b - a;
            var length = leg.Length();
            if (length < 1e-3f || Vector3.Dot(at - a, leg) / length >= length - 0.5f || Vector3.Distance(at, b) < 2f) passed++;
            else break;
        }
    }

    private Vector3 PointAhead(Vector3 at, float distance)
    {
        if (passed >= points.Count - 1) return points[^1];
        // From the vehicle's foot on the current leg, walk the line forward.
        var from = ClosestOnSegment(at, points[passed], points[passed + 1]);
        var left = distance;
        for (var i = passed + 1; i < points.Count; i++)
        {
            var step = Vector3.Distance(from, points[i]);
            if (step >= left) return from + (points[i] - from) * (left / step);
            left -= step;
            from = points[i];
        }
        return points[^1];
    }

    private float Remaining(Vector3 at)
    {
        var total = Vector3.Distance(at, points[Math.Min(passed + 1, points.Count - 1)]);
        for (var i = passed + 1; i < points.Count - 1; i++) total += Vector3.Distance(points[i], points[i + 1]);
        return total;
    }

    /// <summary>
    /// The slowest speed a bend of the next 45 m allows, braking room counted: what the tyres hold round the arc's own
    /// radius, and no faster than the steering lock, which narrows with speed, still turns the vehicle round it. A bend
    /// the front has passed still holds the speed down until the rest of the body is through.
    /// </summary>
    private float BendSpeed(VehiclePhysics vehicle, Vector3 at, float wheelBase)
    {
        var best = float.MaxValue;
        var first = passed + 1;
        var back = Vector3.Distance(at, points[passed]);
        while (first > 1 && back < vehicle.Preset.BodySize.Z)
        {
            first--;
            back += Vector3.Distance(points[first], points[first - 1]);
        }
        var distance = 0f;
        var from = at;
        for (var i = first; i < points.Count - 1 && distance < 45f; i++)
        {
            if (i > passed)
            {
                distance += Vector3.Distance(from, points[i]);
                from = points[i];
            }
            if (ArcRadius(points[i - 1], points[i], points[i + 1]) is not { } radius) continue;
            var bend = MathF.Max(MathF.Min(MathF.Sqrt(LateralGrip * radius), LockSpeed(vehicle, radius, wheelBase)), CrawlSpeed);
            best = MathF.Min(best, PurePursuit.Reachable(bend, distance, Braking));
        }
        return best;
    }

    /// <summary>
    /// The radius of the arc a corner of the line lies on; null where the line runs on nearly straight. The shorter leg
    /// sets it, so a long straight leg running into an arc does not widen the arc.
    /// </summary>
    private static float? ArcRadius(Vector3 before, Vector3 corner, Vector3 after)
    {
        var inLeg = Vector3.Normalize(corner - before + new Vector3(1e-4f, 0f, 0f));
        var outLeg = Vector3.Normalize(after - corner + new Vector3(1e-4f, 0f, 0f));
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inLeg, outLeg), -1f, 1f));
        if (turn < 0.05f) return null;
        var spacing = MathF.Max(MathF.Min(Vector3.Distance(before, corner), Vector3.Distance(corner, after)), 2f);
        return spacing / (2f * MathF.Sin(MathF.Min(turn, 3f) / 2f));
    }

    /// <summary>
    /// The fastest speed, metres a second, at which the lock still turns the wheels onto <paramref name="radius"/> with
    /// some to spare for the body's lag; a crawl where even the full lock is not enough.
    /// </summary>
    private static float LockSpeed(VehiclePhysics vehicle, float radius, float wheelBase)
    {
        var needed = MathF.Atan(wheelBase / radius) * Rad2Deg / LockShare;
        var kmh = 0f;
        while (kmh < MaxLockKmh && vehicle.SteerAngleAt(kmh + 1f) >= needed) kmh += 1f;
        return kmh / 3.6f;
    }

    /// <summary>Keeps a gap to whatever moves in the lane ahead: traffic, and walkers on the road.</summary>
    private float TrafficSpeed(VehiclePhysics self, Vector3 at, float speed, bool vehicles, bool walkers)
    {
        var half = self.Preset.BodySize.Z / 2f;
        var reach = 14f + speed * 3f;
        // Even from a standstill the look ahead covers the next metres the vehicle would move off into.
        var pace = MathF.Max(speed, 2f);
        var limit = float.MaxValue;
        heldByStalled = false;
        foreach (var other in vehicles ? OtherTraffic.Than(self.GameObject) : [])
        {
            // Where it is and where it will be a moment on: a car pulling out of a side street counts before it is in the lane.
            var there = Flat(other.Transform.Position) - at;
            var soon = there + Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero) * 1.5f;
            var velocity = Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            var nose = half + 3f + (other.GameObject == Stalled ? PullOutRoom : 0f);
            var gap = MathF.Min(GapSpeed(at, there, nose, reach, 2.6f), GapSpeed(at, soon, nose, reach, 2.6f));
            if (WillMeet(at, there, velocity, pace, half, 2.4f)) gap = 0f;
            if (gap < limit) (limit, heldBy, heldByStalled) = (gap, $"{other.Name} ahead", other.GameObject == Stalled);
        }
        // A walker counts as in the way when the body would pass within a step of them: one walking along the kerb
        // beside the lane is passed, not followed at walking pace.
        var walkerLane = self.Preset.BodySize.X / 2f + WalkerRadius + WalkerRoom;
        foreach (var walker in walkers ? LiveSet<Game.World.AICharacterControl>.Of(Runtime.Current).Live : [])
        {
            var there = Flat(walker.Transform.Position) - at;
            var gap = GapSpeed(at, there, half + 1f, reach, walkerLane);
            var stride = Stride(walker);
            if (WillMeet(at, there, stride, pace, half, walkerLane)) gap = 0f;
            if (gap < limit) (limit, heldBy, heldByStalled) = (gap, $"a walker at {walker.Transform.Position:0}", false);
        }
        return limit;
    }

    private static Footprint BodyOf(VehiclePhysics vehicle, Vector3 at) =>
        vehicle.GameObject.GetComponent<BoxCollider>() is { } box ? Footprint.Of(vehicle.Transform, box) : new Footprint(at, Vector3.UnitZ, 0f, 0f);

    /// <summary>The outline backed straight up by <paramref name="distance"/>, turned to face the way it goes.</summary>
    private static Footprint Backed(Footprint body, float distance) => body.Moved(-body.Forward * distance) with { Forward = -body.Forward };

    /// <summary>The traffic and the walkers looked out for, as outlines on the ground.</summary>
    private IEnumerable<Neighbour> Neighbours(GameObject self)
    {
        foreach (var other in IgnoreTraffic ? [] : OtherTraffic.Than(self))
            if (other.GetComponent<BoxCollider>() is { } box)
                yield return new Neighbour(other.Name, Footprint.Of(other.Transform, box), Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero));
        foreach (var walker in IgnoreWalkers ? [] : LiveSet<Game.World.AICharacterControl>.Of(Runtime.Current).Live)
            yield return new Neighbour($"a walker at {walker.Transform.Position:0}", new Footprint(Flat(walker.Transform.Position), Vector3.UnitZ, WalkerRadius, WalkerRadius),
                Stride(walker));
    }

    /// <summary>
    /// How fast a walker really goes: the body's own motion, which the feet add to what the path asks for, so a walker
    /// stepping off the kerb is seen coming at the pace it does.
    /// </summary>
    private static Vector3 Stride(Game.World.AICharacterControl walker) =>
        Flat(walker.GetComponent<Rigidbody>()?.Velocity ?? walker.agent?.Velocity ?? Vector3.Zero);

    /// <summary>
    /// The driven body's outline after <paramref name="distance"/> more metres: round the arc the wheel is turned to
    /// as far as the point it aims at, then along the line, turned the way the line runs.
    /// </summary>
    private Footprint BodyAt(Footprint now, Vector3 at, float curvature, float look, float distance)
    {
        var ahead = Vector3.Dot(now.Centre - at, now.Forward);
        if (distance <= look)
        {
            var right = new Vector3(now.Forward.Z, 0f, -now.Forward.X);
            var turn = curvature * distance;
            var position = MathF.Abs(curvature) < 1e-4f
                ? at + now.Forward * distance
                : at + right * ((1f - MathF.Cos(turn)) / curvature) + now.Forward * (MathF.Sin(turn) / curvature);
            var heading = now.Forward * MathF.Cos(turn) + right * MathF.Sin(turn);
            return now with { Centre = position + heading * ahead, Forward = heading };
        }
        var on = PointAhead(at, distance);
        var way = PointAhead(at, distance + 1f) - PointAhead(at, distance - 1f);
        if (way.LengthSquared() < 1e-4f) way = points.Count > 1 ? points[^1] - points[^2] : now.Forward;
        way = way.LengthSquared() < 1e-6f ? now.Forward : Vector3.Normalize(way);
        return now with { Centre = on + way * ahead, Forward = way };
    }

    /// <summary>
    /// Whether, both keeping on as they go, the other comes onto the vehicle's own line just ahead of it in the next
    /// seconds (a car crossing at a junction, a walker stepping off the kerb); oncoming traffic in the other lane does
    /// not. Measured along the line, so that in a turn a car beside the road the bus turns away from does not count.
    /// </summary>
    private bool WillMeet(Vector3 at, Vector3 offset, Vector3 theirs, float pace, float half, float width)
    {
        if (offset.Length() > 45f) return false;
        for (var k = 1; k <= MeetSteps; k++)
        {
            var t = MeetStep * k;
            var travelled = pace * t;
            if (AlongLine(at, at + offset + theirs * t, width, travelled + half + 4f) is { } ahead && ahead > travelled - half) return true;
        }
        return false;
    }

    /// <summary>
    /// The speed that stops the nose short of something on the line ahead. The gap is measured along the line, not
    /// straight out from the nose: halfway round a corner the nose points at the road being turned away from, where a
    /// car waiting at its stop line is no obstacle.
    /// </summary>
    private float GapSpeed(Vector3 at, Vector3 offset, float nose, float reach, float width)
    {
        if (AlongLine(at, at + offset, width, nose + reach) is not { } ahead) return float.MaxValue;
        return PurePursuit.Reachable(0f, ahead - nose - 3f, Braking);
    }

    /// <summary>How far along the line ahead of the vehicle a point lies, when it lies within <paramref name="width"/> of it; past the line's end the last leg runs on.</summary>
    private float? AlongLine(Vector3 at, Vector3 point, float width, float reach)
    {
        var from = at;
        var travelled = 0f;
        for (var i = passed + 1; i < points.Count && travelled <= reach; i++)
        {
            var leg = points[i] - from;
            var length = leg.Length();
            if (length < 1e-3f) continue;
            var raw = Vector3.Dot(point - from, leg) / length;
            // Behind the vehicle is not ahead of it; on later legs a point before a leg's start was measured on the leg before.
            var behind = raw < 0f && (travelled == 0f || raw < -width);
            if (!behind)
            {
                var along = i == points.Count - 1 ? MathF.Max(raw, 0f) : Math.Clamp(raw, 0f, length);
                if (Vector3.Distance(point, from + leg * (along / length)) < width && travelled + along <= reach) return travelled + along;
            }
            travelled += length;
            from = points[i];
        }
        return null;
    }

    private static float WheelBase(VehicleTuning preset)
    {
        var z = preset.Wheels.Select(w => w.Mount.Z).ToList();
        return MathF.Max(z.Max() - z.Min(), 1f);
    }
}
