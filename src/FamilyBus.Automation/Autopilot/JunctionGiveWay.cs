using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Gives way at junctions the way a bus driver does where traffic takes turns: comes up to the next junction on its
/// line at a pace it can stop from, and waits at its edge while a car is in it, or holds the right of way through it
/// on a path that may cross the bus's, or stands where the bus's swinging body would sweep. Cars not yet holding it
/// wait at their stop lines for a bus that is on the square or about to be, so they are not waited for. Once the bus's
/// nose is in, it drives on through, standing only while a car is about to brush past its nose or tail.
/// </summary>
public sealed class JunctionGiveWay(IReadOnlyList<RoadJunction> junctions)
{
    private const float LookAhead = 50f;
    private const float Sample = 1f;
    /// <summary>Halvings of a sample that find where the line enters the square, to a few centimetres.</summary>
    private const int EdgeSteps = 5;
    private const float StopShort = 0.5f;
    private const float CommitDepth = 2f;
    private const float ApproachSpeed = 8f;
    private const float Braking = 1.8f;
    private const float HardBraking = 4f;
    private const float LeavingSpeed = 1f;
    /// <summary>A car slower than this, m/s, stands where it is for the look at the turn's sweep.</summary>
    private const float StandingSpeed = 1f;
    /// <summary>Room, metres, past its own gap within which a car holding the junction has something in front of it.</summary>
    private const float BlockedRoom = 2f;
    /// <summary>Room, metres, the bus's body keeps from a standing car as it sweeps through.</summary>
    private const float SweepClearance = 0.3f;
    /// <summary>How long, seconds, the bus waits for a standing car to clear its sweep before it edges past anyway.</summary>
    private const float SweepPatience = 15f;
    /// <summary>How far, metres, the nose waits short of the square for a car standing in its sweep.</summary>
    private const float SweepHoldBack = 1.5f;

    private Dictionary<RoadJunction, WayJunction>? rights;
    private RoadJunction? committed;
    private float sweepWaited;
    // Filled afresh on each look at the sweep, the one list kept rather than a new one a frame.
    private readonly List<(string Name, Footprint Footprint)> standing = [];
    private readonly List<RoadJunction> near = [];
    /// <summary>What it last waited for, for a report; empty while the way is clear.</summary>
    public string WaitingFor { get; private set; } = "";

    /// <summary>
    /// The fastest the vehicle may go now: unlimited when no junction lies ahead, a standstill while it is in one and
    /// a car is about to brush past, else a pace that stops its nose at the junction's edge while the junction is not clear.
    /// </summary>
    /// <param name="self">The vehicle driven, left out of the traffic looked at.</param>
    /// <param name="body">The vehicle's footprint: its nose lies half its length ahead of its position.</param>
    /// <param name="along">The point the given distance ahead on the vehicle's line.</param>
    public float Limit(GameObject self, Footprint body, float speed, Func<float, Vector3> along)
    {
        WaitingFor = "";
        var (at, half) = (body.Centre, body.HalfLength);
        if (committed is { } held && Inside(held, at, half + 2f))
        {
            if (PassingCars.Passing(self, body) is not { } passing) return float.MaxValue;
            WaitingFor = passing;
            return 0f;
        }
        committed = null;
        if (Ahead(at, along) is not { } next) return float.MaxValue;
        var (junction, entry) = next;
        // How far the nose is from the square's edge: negative once it is in.
        var edge = entry - half;
        if (edge < -CommitDepth)
        {
            committed = junction;
            return float.MaxValue;
        }
        var stop = edge - StopShort;
        var into = Heading(along, MathF.Max(entry, 0f));
        var conflict = Conflict(self, junction, into);
        if (conflict is null && InTheSweep(self, body, junction, entry, along) is { } standing)
        {
            sweepWaited += Time.DeltaTime;
            // Further off the square, so that the car, which gives way to a bus on it, may go.
            if (sweepWaited < SweepPatience) (conflict, stop) = (standing, edge - SweepHoldBack);
        }
        else
        {
            sweepWaited = 0f;
        }
        if (conflict is null)
        {
            // Slow enough on the way in to stop for whatever turns up at the last moment.
            return PurePursuit.Reachable(ApproachSpeed, stop, Braking);
        }
        if (speed * speed / (2f * HardBraking) > stop + 1f && stop > 0f)
        {
            // Too close to stop short: going on through clears the junction soonest.
            return float.MaxValue;
        }
        WaitingFor = conflict;
        return PurePursuit.Reachable(0f, stop, Braking);
    }

    /// <summary>
    /// What goes on in the junctions within <paramref name="reach"/> of a point: a car on a square, or one that holds
    /// its right of way and is about to cross it; null when they are quiet.
    /// </summary>
    public string? Busy(GameObject self, Vector3 point, float reach)
    {
        foreach (var junction in junctions.Where(j => Flat(j.Centre - point).Length() < reach + j.Size / 2f))
        {
            if (OtherTraffic.Than(self).FirstOrDefault(other => Inside(junction, other.Transform.Position, 1.5f)) is { } inside)
                return $"{inside.Name} in the junction along the road";
            if (RightOfWay(junction) is { } right && right.Holders.FirstOrDefault(h => h.GameObject != self) is { } holder)
                return $"{holder.Name} holding the junction along the road";
        }
        return null;
    }

    /// <summary>The first junction the line enters within reach, and how far along the line its edge lies.</summary>
    private (RoadJunction Junction, float Entry)? Ahead(Vector3 at, Func<float, Vector3> along)
    {
        near.Clear();
        foreach (var junction in junctions)
            if (Flat(junction.Centre - at).Length() < LookAhead + junction.Size) near.Add(junction);
        if (near.Count == 0) return null;
        var previous = at;
        for (var s = 0f; s <= LookAhead; s += Sample)
        {
            var point = along(s);
            // The line ends short of the look-ahead: its last point repeats.
            if (s > 0f && Vector3.DistanceSquared(point, previous) < 1e-4f) return null;
            previous = point;
            foreach (var junction in near)
                if (Inside(junction, point, 0f)) return (junction, s > 0f ? Edge(junction, along, s - Sample, s) : 0f);
        }
        return null;
    }

    /// <summary>Where between two distances along the line, the first outside the square and the second in it, the line enters it.</summary>
    private static float Edge(RoadJunction junction, Func<float, Vector3> along, float outside, float inside)
    {
        for (var k = 0; k < EdgeSteps; k++)
        {
            var middle = (outside + inside) / 2f;
            if (Inside(junction, along(middle), 0f)) inside = middle;
            else outside = middle;
        }
        return inside;
    }

    /// <summary>What keeps the junction from being clear for the bus, or null when it is.</summary>
    private string? Conflict(GameObject self, RoadJunction junction, Vector3 into)
    {
        var half = junction.Size / 2f;
        foreach (var other in OtherTraffic.Than(self))
        {
            if (!Inside(junction, other.Transform.Position, 1.5f)) continue;
            var offset = Flat(other.Transform.Position - junction.Centre);
            var velocity = Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            var leaving = Vector3.Dot(velocity, offset) > 0f && velocity.Length() > 2f && MaxAxis(offset) > half * 0.5f;
            if (!leaving && !Blocked(other, velocity)) return $"{other.Name} in the junction";
        }
        if (RightOfWay(junction) is not { } right) return null;
        foreach (var holder in right.Holders)
        {
            if (holder.GameObject == self || Inside(junction, holder.Transform.Position, 1.5f)) continue;
            var offset = Flat(holder.Transform.Position - junction.Centre);
            var velocity = Flat(holder.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            // Out of the square again and driving off: it lets go of the junction on its next look.
            if (Vector3.Dot(velocity, offset) > LeavingSpeed * offset.Length()) continue;
            // Coming in behind the bus, or in front of it the same way: the gap to the car ahead handles that.
            if (Vector3.Dot(Arm(offset), into) < -0.7f) continue;
            if (Blocked(holder, velocity)) continue;
            return $"{holder.Name} holding the junction";
        }
        return null;
    }

    /// <summary>
    /// A car standing where the body will sweep on its way through the junction: a turning bus's nose swings out over
    /// the stop line of the arm it turns into, and its tail cuts in over the kerb side. The body is laid along the line
    /// at each metre, facing along it.
    /// </summary>
    private string? InTheSweep(GameObject self, Footprint body, RoadJunction junction, float entry, Func<float, Vector3> along)
    {
        standing.Clear();
        var traffic = OtherTraffic.All;
        for (var i = 0; i < traffic.Count; i++)
        {
            var other = traffic[i];
            if (!OtherTraffic.Is(other, self) || other.Physics is not { } physics || Inside(junction, other.Transform.Position, 0f)) continue;
            if (Flat(other.Transform.Position - junction.Centre).Length() >= junction.Size + 2f * body.HalfLength) continue;
            if ((other.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f) < StandingSpeed) standing.Add((other.Name, Footprint.Of(physics)));
        }
        if (standing.Count == 0) return null;
        var previous = along(MathF.Max(entry - body.HalfLength, 0f) - Sample);
        for (var s = MathF.Max(entry - body.HalfLength, 0f); s <= entry + junction.Size + body.HalfLength; s += Sample)
        {
            var point = along(s);
            // The line ends short of the junction's far side: its last point repeats.
            if (Vector3.DistanceSquared(point, previous) < 1e-4f) return null;
            previous = point;
            var swept = body with { Centre = Flat(point), Forward = Heading(along, s) };
            foreach (var (name, footprint) in standing)
                if (swept.Within(footprint, SweepClearance)) return $"{name} standing in the turn's sweep";
        }
        return null;
    }

    /// <summary>
    /// Standing with something just in front of it, as when the bus's own body is: it is not coming on now, and it goes
    /// on only once what stands before it has gone.
    /// </summary>
    private static bool Blocked(TrafficVehicle car, Vector3 velocity) => velocity.Length() < StandingSpeed && car.ObstacleDistance < car.Gap + BlockedRoom;

    /// <summary>The traffic's right of way through a junction of the layout: the way nodes on its square share it.</summary>
    private WayJunction? RightOfWay(RoadJunction junction)
    {
        rights ??= EngineObject.FindObjectsOfType<WayNode>().Select(n => n.Junction).OfType<WayJunction>().Distinct()
            .Select(w => (Way: w, Road: junctions.MinBy(j => Flat(j.Centre - w.Centre).Length())!))
            .Where(p => Flat(p.Road.Centre - p.Way.Centre).Length() < 1f)
            .ToDictionary(p => p.Road, p => p.Way);
        return rights.GetValueOrDefault(junction);
    }

    /// <summary>The direction of the road a point off a junction lies on, out from the junction.</summary>
    private static Vector3 Arm(Vector3 offset) =>
        MathF.Abs(offset.X) > MathF.Abs(offset.Z) ? new Vector3(MathF.Sign(offset.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(offset.Z));

    private static Vector3 Heading(Func<float, Vector3> along, float s)
    {
        var way = Flat(along(s + 1f) - along(MathF.Max(s - 1f, 0f)));
        return way.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(way);
    }

    private static bool Inside(RoadJunction junction, Vector3 point, float margin) => MaxAxis(Flat(point - junction.Centre)) < junction.Size / 2f + margin;

    private static float MaxAxis(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z));
}
