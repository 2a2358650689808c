using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Kit.Traffic;

/// <summary>
/// The traffic driver of one <see cref="TrafficVehicle"/>: plans a route of way nodes ahead (choosing at random at
/// junctions), steers by pure pursuit of a point ahead on the lane line, picks a speed from the bends, junctions
/// and anything in its way, waits at a junction's stop line until it has the right of way, works the pedals to hold
/// its speed, and backs off when it is stuck.
/// </summary>
internal sealed class TrafficDriver(TrafficVehicle owner) : IDriveSource
{
    private const float SenseInterval = 0.1f;
    private const float PlanAhead = 60f;
    private const int MaxPlanned = 40;
    private const float BackOffSeconds = 1.5f;

    /// <summary>Room kept between the front bumper and the junction when waiting at its stop line, metres.</summary>
    private const float StopLineGap = 3f;

    /// <summary>The room kept while the player's vehicle is about the junction: a bus turning in swings its nose out over the stop line.</summary>
    private const float PlayerStopLineGap = 8f;

    /// <summary>How much farther out than its braking distance a driver asks for the right of way, metres.</summary>
    private const float ClaimAhead = 8f;

    /// <summary>How much wider than its own path a driver watches for people on a junction's crossings, metres.</summary>
    private const float CrossingWatch = 1.5f;

    private readonly List<WayNode> route = [];
    private readonly List<Vector3> points = [];
    private readonly List<float> along = [];
    private readonly List<WayJunction> claims = [];
    // Each car probes ahead several times a step; the hits go into one list kept for it, not a new array each time.
    private readonly List<Engine.Physics.Collider> seen = [];
    private bool forward = true;
    private bool roadEnds;
    private float senseTimer;
    private float stallTimer;
    private float blockedTimer;
    private float backOffTimer;
    private float movingTimer;
    private int backOffs;

    public float Throttle { get; private set; }

    public float Brake { get; private set; }

    public float Steer { get; private set; }

    public bool HandBrake { get; private set; } = true;

    /// <summary>m/s.</summary>
    public float TargetSpeed { get; private set; }

    public float ObstacleDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Room before the stop line of a junction it must wait at, metres; infinite when it may drive on.</summary>
    public float StopLineDistance { get; private set; } = float.PositiveInfinity;

    public void Reset()
    {
        route.Clear();
        points.Clear();
        foreach (var junction in claims) junction.Release(owner);
        claims.Clear();
        StopLineDistance = float.PositiveInfinity;
        Hold();
        TargetSpeed = 0f;
        ObstacleDistance = float.PositiveInfinity;
        stallTimer = blockedTimer = backOffTimer = movingTimer = senseTimer = 0f;
        backOffs = 0;
    }

    public void Step(float dt)
    {
        if (owner.Physics is not { Body: { } body } physics || body.IsKinematic) return;
        var t = owner.Transform;
        if (owner.CurrentNode is not { } current || owner.NextNode is not { } next)
        {
            Hold();
            if (owner.CurrentNode is not null) Watch(dt, wantsToGo: true, blocked: false, speed: 0f);
            return;
        }
        if (route.Count < 2 || route[0] != current || route[1] != next) Plan(current, next, t);
        Advance(t.Position);
        if (route.Count < 2)
        {
            Hold();
            return;
        }
        var speed = physics.SpeedKmh / 3.6f;
        senseTimer -= dt;
        var sensing = senseTimer <= 0f;
        if (sensing)
        {
            senseTimer = SenseInterval;
            ObstacleDistance = Sense(physics.Preset, t, speed);
        }
        Measure(t.Position);
        StopLineDistance = GiveWay(physics.Preset, t.Position, speed, sensing);
        var pursuit = PursuitSteer(physics, t, speed);
        TargetSpeed = SpeedLimit();
        if (backOffTimer > 0f)
        {
            backOffTimer -= dt;
            // Backing up with the wheel the other way swings the nose back toward the lane.
            (Throttle, Brake, Steer, HandBrake) = (0f, 0.7f, -pursuit, false);
            return;
        }
        Steer = pursuit;
        Pedals(speed, TargetSpeed);
        var blocked = ObstacleDistance < owner.Gap + 2f;
        Watch(dt, wantsToGo: TargetSpeed > 1.5f, blocked, speed);
    }

    private void Hold() => (Throttle, Brake, Steer, HandBrake) = (0f, 0f, 0f, true);

    private void Pedals(float speed, float target)
    {
        var error = target - speed;
        if (target < 0.2f && MathF.Abs(speed) < 1f)
        {
            Hold();
            return;
        }
        HandBrake = false;
        if (error > 0f)
        {
            (Throttle, Brake) = (Math.Clamp(error * 0.8f, 0f, 1f), 0f);
        }
        else if (error < -0.3f)
        {
            // Near a standstill the foot brake would put an automatic into reverse; the hand brake stops it instead.
            if (speed < 1.2f) (Throttle, Brake, HandBrake) = (0f, 0f, true);
            else (Throttle, Brake) = (0f, Math.Clamp(-error * 0.35f, 0f, 1f));
        }
        else
        {
            (Throttle, Brake) = (0f, 0f);
        }
    }

    /// <summary>Counts time stood still against its will, backing off twice and then giving up.</summary>
    private void Watch(float dt, bool wantsToGo, bool blocked, float speed)
    {
        movingTimer = MathF.Abs(speed) > 3f ? movingTimer + dt : 0f;
        if (movingTimer > 10f) backOffs = 0;
        blockedTimer = blocked && MathF.Abs(speed) < 0.3f ? blockedTimer + dt : 0f;
        if (blockedTimer > owner.BlockedSeconds)
        {
            blockedTimer = 0f;
            owner.RaiseStuck();
            return;
        }
        stallTimer = wantsToGo && MathF.Abs(speed) < 0.3f ? stallTimer + dt : MathF.Max(stallTimer - dt, 0f);
        if (stallTimer <= owner.StallSeconds) return;
        stallTimer = 0f;
        if (roadEnds || owner.NextNode is null || ++backOffs > 2)
        {
            backOffs = 0;
            owner.RaiseStuck();
            return;
        }
        backOffTimer = BackOffSeconds;
    }

    private void Plan(WayNode current, WayNode next, Transform t)
    {
        forward = !(next == current.Previous && next != current.Next);
        // A vehicle placed facing away from its next node (as on a two-way road) takes the neighbour ahead of it instead.
        var heading = t.Forward;
        if (Vector3.Dot(next.Position - current.Position, heading) < 0f)
        {
            var other = forward ? current.Previous : current.Next;
            if (other is not null && Vector3.Dot(other.Position - current.Position, heading) > 0f)
            {
                next = other;
                forward = !forward;
            }
        }
        route.Clear();
        route.Add(current);
        route.Add(next);
        roadEnds = false;
        owner.NextNode = next;
        owner.StatusText = forward ? "NextPoint" : "PreviousPoint";
        if (owner.Way != WayDirection.Centre) owner.Way = forward ? WayDirection.Right : WayDirection.Left;
        Extend();
    }

    /// <summary>Drops the nodes it has driven past and plans further ahead.</summary>
    private void Advance(Vector3 position)
    {
        var moved = false;
        while (route.Count >= 2)
        {
            var a = points[0];
            var b = points[1];
            var ab = Flat(b - a);
            var along = ab.LengthSquared() < 1e-6f ? 1f : Vector3.Dot(Flat(position - a), ab) / ab.LengthSquared();
            if (along < 1f && Flat(b - position).Length() > 1f) break;
            route.RemoveAt(0);
            moved = true;
            Extend();
        }
        if (!moved) return;
        owner.CurrentNode = route[0];
        owner.NextNode = route.Count > 1 ? route[1] : null;
    }

    private void Extend()
    {
        var length = 0f;
        for (var i = 2; i < route.Count; i++) length += Vector3.Distance(route[i - 1].Position, route[i].Position);
        while (!roadEnds && route.Count < MaxPlanned && length < PlanAhead)
        {
            var following = Following(route[^1]);
            if (following is null || following == route[^2])
            {
                roadEnds = true;
                break;
            }
            length += Vector3.Distance(route[^1].Position, following.Position);
            route.Add(following);
        }
        points.Clear();
        for (var i = 0; i < route.Count; i++) points.Add(LanePoint(i));
    }

    private WayNode? Following(WayNode node)
    {
        if (!forward) return node.Previous;
        var links = node.JunctionLinks;
        if (links.Count == 0) return node.Next;
        var choices = links.Count + (node.Next is null ? 0 : 1);
        var pick = Engine.Random.Range(0, choices);
        return pick < links.Count ? links[pick] : node.Next;
    }

    /// <summary>Where in the lane the vehicle passes node <paramref name="i"/> of the route: on the node, or on a two-way road a lane to its right.</summary>
    private Vector3 LanePoint(int i)
    {
        var node = route[i];
        if (owner.Way == WayDirection.Centre || node.Mode != WayMode.TwoWay) return node.Position;
        var direction = Flat(route[Math.Min(i + 1, route.Count - 1)].Position - route[Math.Max(i - 1, 0)].Position);
        if (direction.LengthSquared() < 1e-6f) return node.Position;
        direction = Vector3.Normalize(direction);
        return node.Position + new Vector3(direction.Z, 0f, -direction.X) * node.LaneWidth;
    }

    /// <summary>The point <paramref name="distance"/> along the lane from where the vehicle is, straight on past the route's end.</summary>
    private Vector3 Along(Vector3 position, float distance)
    {
        var at = ClosestOnSegment(position, points[0], points[1]);
        var remaining = distance;
        for (var i = 1; i < points.Count; i++)
        {
            var segment = points[i] - at;
            var length = segment.Length();
            if (length >= remaining && length > 1e-4f) return at + segment / length * remaining;
            remaining -= length;
            at = points[i];
        }
        var last = points[^1] - points[^2];
        return last.LengthSquared() < 1e-6f ? at : at + Vector3.Normalize(last) * remaining;
    }

    private float PursuitSteer(VehiclePhysics physics, Transform t, float speed)
    {
        var preset = physics.Preset;
        var rearZ = preset.Wheels.Min(w => w.Mount.Z);
        var wheelbase = MathF.Max(preset.Wheelbase, 0.5f);
        var lookAhead = Math.Clamp(wheelbase + 0.9f * MathF.Abs(speed), 5f, 25f);
        var target = t.InverseTransformPoint(Along(t.Position, lookAhead + rearZ)) - new Vector3(0f, 0f, rearZ);
        var reach = MathF.Sqrt(target.X * target.X + target.Z * target.Z);
        if (reach < 0.5f) return 0f;
        var wheelAngle = PurePursuit.WheelAngle(wheelbase, MathF.Atan2(target.X, target.Z), reach);
        return PurePursuit.Steer(wheelAngle, physics.SteerAngleAt(MathF.Abs(speed) * 3.6f));
    }

    /// <summary>How far along the lane from the vehicle each planned point lies (the one behind it negative).</summary>
    private void Measure(Vector3 position)
    {
        along.Clear();
        along.Add(-Vector3.Distance(points[1], points[0]) * SegmentFraction(position, points[0], points[1]));
        for (var i = 1; i < points.Count; i++) along.Add(along[i - 1] + Vector3.Distance(points[i], points[i - 1]));
    }

    /// <summary>The fastest it may go now: the cruise speed, less for bends, junctions, the road's end, stop lines and what is ahead.</summary>
    private float SpeedLimit()
    {
        var limit = owner.CruiseSpeedKmh / 3.6f;
        var brake = owner.Deceleration;
        for (var i = 1; i < points.Count && along[i - 1] < PlanAhead; i++)
        {
            var before = points[i] - points[i - 1];
            var corner = float.PositiveInfinity;
            if (i + 1 < points.Count)
            {
                var after = points[i + 1] - points[i];
                var turn = Angle(Flat(before), Flat(after));
                var curvature = turn / MathF.Max((before.Length() + after.Length()) / 2f, 0.5f);
                if (curvature > 1e-3f) corner = MathF.Max(MathF.Sqrt(owner.CornerAcceleration / curvature), 2.5f);
            }
            else if (roadEnds)
            {
                corner = 0f;
            }
            // The whole junction square is taken slowly: people cross its arms.
            if (route[i].Mode == WayMode.Junction || route[i].Junction is not null) corner = MathF.Min(corner, owner.JunctionSpeedKmh / 3.6f);
            limit = MathF.Min(limit, PurePursuit.Reachable(corner, MathF.Max(along[i], 0f), brake));
        }
        if (float.IsFinite(ObstacleDistance)) limit = MathF.Min(limit, PurePursuit.Reachable(0f, ObstacleDistance - owner.Gap, brake));
        if (float.IsFinite(StopLineDistance)) limit = MathF.Min(limit, PurePursuit.Reachable(0f, StopLineDistance, brake));
        return MathF.Max(limit, 0f);
    }

    /// <summary>
    /// Room before the stop line of the first junction ahead it has no right of way through, asking for it once near
    /// enough (on sense ticks only); lets go of the junctions it has left behind.
    /// </summary>
    private float GiveWay(VehicleTuning preset, Vector3 position, float speed, bool ask)
    {
        var front = preset.BodyCenter.Z + preset.BodySize.Z / 2f;
        Leave(position, MathF.Abs(preset.BodyCenter.Z) + preset.BodySize.Z / 2f);
        for (var i = 1; i < route.Count && along[i - 1] < PlanAhead; i++)
        {
            if (route[i].Junction is not { } junction || claims.Contains(junction)) continue;
            var gap = junction.PlayerNear() ? PlayerStopLineGap : StopLineGap;
            var room = along[i] - front - gap;
            var near = room <= speed * speed / (2f * owner.Deceleration) + ClaimAhead;
            if (ask && near && junction.TryClaim(owner, route[i], Time.GameTime, force: room < -gap))
            {
                claims.Add(junction);
                continue;
            }
            return MathF.Max(room, 0f);
        }
        return float.PositiveInfinity;
    }

    /// <summary>Releases each held junction once the route no longer crosses it and the body, <paramref name="reach"/> each way of its origin, is off it.</summary>
    private void Leave(Vector3 position, float reach)
    {
        for (var k = claims.Count - 1; k >= 0; k--)
        {
            var junction = claims[k];
            if (junction.Covers(position, reach) || Crosses(junction)) continue;
            junction.Release(owner);
            claims.RemoveAt(k);
        }
    }

    private bool Crosses(WayJunction junction)
    {
        foreach (var node in route)
            if (node.Junction == junction) return true;
        return false;
    }

    /// <summary>How much road is clear ahead along the lane before the first thing it must stop for.</summary>
    private float Sense(VehicleTuning preset, Transform t, float speed)
    {
        var front = preset.BodyCenter.Z + preset.BodySize.Z / 2f;
        var radius = preset.BodySize.X / 2f + 0.25f;
        var range = Math.Clamp(owner.Gap + 8f + speed * speed / (2f * owner.Deceleration), 12f, 45f);
        var root = t.Root;
        for (var s = front + radius; s <= front + range; s += 2.5f)
        {
            var probe = Along(t.Position, s) + Vector3.UnitY * MathF.Max(preset.BodyCenter.Y, radius);
            if (Sees(probe, radius, owner.SenseMask, root)) return MathF.Max(s - front - radius, 0f);
            // On a junction's crossings it also watches for people about to step in front.
            if (OnHeldJunction(probe) && Sees(probe, radius + CrossingWatch, 1 << KitLayers.Character, root)) return MathF.Max(s - front - radius - CrossingWatch, 0f);
        }
        return float.PositiveInfinity;
    }

    private bool Sees(Vector3 probe, float radius, int mask, Transform own)
    {
        Engine.Physics.Physics.OverlapSphere(probe, radius, seen, mask);
        foreach (var hit in seen)
            if (hit.Transform.Root != own) return true;
        return false;
    }

    private bool OnHeldJunction(Vector3 point)
    {
        foreach (var junction in claims)
            if (junction.Covers(point)) return true;
        return false;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-4f || lb < 1e-4f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f));
    }
}
