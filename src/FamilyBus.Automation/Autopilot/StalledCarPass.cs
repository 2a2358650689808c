using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Drives round a car that stands still in the bus's lane halfway along a straight, as a bus driver does round one
/// broken down: only where the whole pass, out into the oncoming lane, past the car with room at its side and back,
/// fits between the junctions, and only while nothing is due in the oncoming lane for as long as the pass takes and no
/// walker is out on the road. A car queueing for a junction or behind another car is waited behind, as is one the bus
/// comes up to too close to pull out round.
/// </summary>
public sealed class StalledCarPass(IReadOnlyList<RoadSegment> roads, IReadOnlyList<RoadJunction> junctions)
{
    /// <summary>How long a car must have stood before it counts as stalled rather than about to move off.</summary>
    public const float StandingSeconds = 5f;

    /// <summary>Length of road the bus takes to move over by a lane, either way.</summary>
    private const float LaneChange = 13f;
    /// <summary>Past the car's front, how far the bus's middle goes on before it turns back, so its rear wheels clear the car.</summary>
    private const float PastFront = 6.5f;
    private const float SideClearance = 1f;
    private const float KerbRoom = 0.2f;
    private const float StillSpeed = 0.3f;
    private const float LookAhead = 35f;
    private const float OnLine = 0.8f;
    private const float Step = 1.5f;
    /// <summary>How the pass is timed: the bus pulls away gently and holds a pace its lane changes allow.</summary>
    private const float Pulling = 0.8f;
    private const float PassPace = 5f;
    private const float SpareSeconds = 3f;
    /// <summary>The pace an oncoming car is reckoned at when it goes slower: a car waiting at a junction may set off.</summary>
    private const float OncomingPace = 10f;
    private const float WalkerRoom = 1f;

    private TrafficVehicle? watched;
    private float standing;
    private Pass? pass;

    /// <summary>A car standing in the lane ahead where it could be passed: kept back from with room to pull out.</summary>
    public GameObject? Watched => watched?.GameObject;

    /// <summary>Whether the bus is on its way round a car.</summary>
    public bool Passing => pass is not null;

    /// <summary>What it last waited for before passing, for a report; empty while nothing holds it.</summary>
    public string WaitingFor { get; private set; } = "";

    /// <summary>
    /// Looks at the lane ahead of the bus on <paramref name="line"/>, the line it follows without a pass; a line with
    /// the pass drawn in when one starts now, the plain line when one is called off, null when the line stays as it is.
    /// </summary>
    public List<Vector3>? Look(GameObject self, Footprint body, float speed, List<Vector3> line, float dt)
    {
        if (pass is { } under) return Follow(self, body, speed, under, line);
        var planned = Stretch.Under(roads, body) is { } road && StandingAhead(self, body, road) is { } car ? Plan(road, body, car, line) : null;
        if (planned?.Car != watched) standing = 0f;
        standing = planned is null ? 0f : standing + dt;
        watched = planned?.Car;
        WaitingFor = "";
        if (planned is null || standing < StandingSeconds) return null;
        if (Blocked(self, body, speed, planned) is { } why)
        {
            WaitingFor = why;
            return null;
        }
        pass = planned;
        return Around(line);
    }

    /// <summary><paramref name="line"/>, a fresh plan, with the pass under way drawn into it.</summary>
    public List<Vector3> Around(List<Vector3> line)
    {
        if (pass is not { } p || line.Count == 0) return line;
        var road = p.Road;
        // The line as planned up to where the pass leaves the lane (a fresh plan starts where the bus is, maybe out in
        // the oncoming lane already), the pass, and the line again once the bus is back in its lane.
        var first = Math.Max(line.FindIndex(q => road.Holds(q, 1f) && road.Along(q) >= p.PullOut), 1);
        List<Vector3> drawn = line[..Math.Min(first, line.Count)];
        for (var s = MathF.Max(p.PullOut, road.Along(drawn[^1]) + Step); s < p.BackIn; s += Step) drawn.Add(road.At(s, p.Offset(s)));
        drawn.Add(road.At(p.BackIn, p.Lane));
        var rest = line.FindIndex(Math.Min(first, line.Count), q => road.Along(q) > p.BackIn + 0.5f);
        return rest < 0 ? drawn : [.. drawn, .. line[rest..]];
    }

    /// <summary>
    /// On the way round: done once the bus is back in its lane; called off, back to the plain line, while the bus has
    /// not reached the car and the oncoming lane no longer stays clear (a car has turned into it).
    /// </summary>
    private List<Vector3>? Follow(GameObject self, Footprint body, float speed, Pass under, List<Vector3> line)
    {
        var along = under.Road.Along(body.Centre);
        if (along > under.BackIn - 1f || !under.Road.Holds(body.Centre, 1f))
        {
            Forget();
            return null;
        }
        if (along + body.HalfLength > under.CarRear || Blocked(self, body, speed, under) is not { } why) return null;
        Forget();
        WaitingFor = why;
        return line;
    }

    private void Forget()
    {
        pass = null;
        watched = null;
        standing = 0f;
    }

    /// <summary>The nearest car in the bus's lane ahead on this straight, while it stands still where a pass could start.</summary>
    private TrafficVehicle? StandingAhead(GameObject self, Footprint body, Stretch road)
    {
        var nose = road.Along(body.Centre) + body.HalfLength;
        TrafficVehicle? nearest = null;
        var best = float.MaxValue;
        foreach (var other in OtherTraffic.All)
        {
            if (!OtherTraffic.Is(other, self) || other.GetComponent<BoxCollider>() is not { } box) continue;
            var theirs = Footprint.Of(other.Transform, box);
            var ahead = road.Along(theirs.Centre) - theirs.Reach(road.Direction) - nose;
            if (ahead < -0.5f || ahead > LookAhead || !road.InOwnLane(theirs.Centre) || ahead > best) continue;
            (nearest, best) = (other, ahead);
        }
        return nearest is not null && Speed(nearest) < StillSpeed ? nearest : null;
    }

    /// <summary>
    /// The pass round <paramref name="car"/> from where the bus stands, when it fits: the lane change out before the car,
    /// back in after it with the nose short of the junction, room at the car's side, and a line that runs on along the
    /// lane past it rather than ending at a stop or turning off.
    /// </summary>
    private Pass? Plan(Stretch road, Footprint body, TrafficVehicle car, List<Vector3> line)
    {
        var theirs = Footprint.Of(car.Transform, car.GetComponent<BoxCollider>()!);
        var centre = road.Along(theirs.Centre);
        var rear = centre - theirs.Reach(road.Direction);
        var front = centre + theirs.Reach(road.Direction);
        var pullOut = MathF.Max(road.Along(body.Centre), rear - LaneChange - 1.5f);
        if (pullOut < 0f || rear - pullOut < LaneChange) return null;
        var backIn = front + PastFront + LaneChange;
        if (backIn + body.HalfLength > road.Length - 0.5f) return null;
        var lane = road.LaneWidth / 2f;
        var carLeft = road.Across(theirs.Centre) - theirs.Reach(road.Side);
        var offset = MathF.Min(-lane, carLeft - SideClearance - body.HalfWidth);
        if (offset - body.HalfWidth < -road.LaneWidth - KerbRoom) return null;
        if (!RunsOn(road, line, pullOut, backIn + body.HalfLength, lane)) return null;
        return new Pass(road, car, rear, pullOut, front + PastFront, backIn, lane, offset);
    }

    /// <summary>Whether the line keeps to the lane over the pass and goes on past it.</summary>
    private static bool RunsOn(Stretch road, List<Vector3> line, float from, float to, float lane)
    {
        var reaches = false;
        foreach (var point in line)
        {
            var along = road.Along(point);
            if (along > to) reaches = true;
            if (along >= from && along <= to && MathF.Abs(road.Across(point) - lane) > OnLine) return false;
        }
        return reaches;
    }

    /// <summary>What keeps the pass from going ahead now: a car in the way or due in the oncoming lane, a walker on the road.</summary>
    private string? Blocked(GameObject self, Footprint body, float speed, Pass planned)
    {
        var road = planned.Road;
        var seconds = Seconds(speed, planned.BackIn - road.Along(body.Centre)) + SpareSeconds;
        var tail = road.Along(body.Centre) - body.HalfLength;
        var end = planned.BackIn + body.HalfLength;
        var far = junctions.MinBy(j => Flat(j.Centre - road.At(road.Length, 0f)).Length())!;
        foreach (var other in OtherTraffic.All)
        {
            if (!OtherTraffic.Is(other, self) || other == planned.Car) continue;
            var at = Flat(other.Transform.Position);
            var along = road.Along(at);
            // Behind the bus's tail, on the straight or at the junction it came through, a car follows it or drives off.
            if (along < tail - 2f) continue;
            if (road.Holds(at, 1f))
            {
                if (!road.InOwnLane(at)) return $"{other.Name} in the oncoming lane";
                if (along > planned.CarRear && along < end + 2f) return $"{other.Name} in the lane past {planned.Car.Name}";
                continue;
            }
            if (Due(other, at, far, Flat(far.Centre - road.At(end, 0f)).Length(), seconds)) return $"{other.Name} due in the oncoming lane";
        }
        foreach (var walker in LiveSet<AICharacterControl>.Of(Runtime.Current).Live)
        {
            var at = Flat(walker.Transform.Position);
            if (road.Holds(at, WalkerRoom) && road.Along(at) > tail - 2f && road.Along(at) < end + 2f) return $"a walker on the road at {at:0}";
        }
        return null;
    }

    /// <summary>
    /// Whether a car off the straight could come into its oncoming lane in time: only through the junction at its far
    /// end, from inside it or on its way there, at no less than a town pace.
    /// </summary>
    private static bool Due(TrafficVehicle other, Vector3 at, RoadJunction far, float junctionToEnd, float seconds)
    {
        var toJunction = Flat(far.Centre) - at;
        var distance = toJunction.Length();
        if (distance < far.Size / 2f + 1f) return true;
        var heading = Flat(other.Transform.Forward);
        if (Vector3.Dot(heading, toJunction) < 0.3f * distance * heading.Length()) return false;
        return distance + junctionToEnd < MathF.Max(Speed(other), OncomingPace) * seconds;
    }

    /// <summary>How long the bus takes to go <paramref name="distance"/> metres on a pass, pulling away from its speed now.</summary>
    private static float Seconds(float speed, float distance)
    {
        var pace = MathF.Max(PassPace, speed);
        var gaining = (pace - speed) / Pulling;
        var gained = (pace * pace - speed * speed) / (2f * Pulling);
        return distance <= gained ? (MathF.Sqrt(speed * speed + 2f * Pulling * distance) - speed) / Pulling : gaining + (distance - gained) / pace;
    }

    private static float Speed(TrafficVehicle car) => Flat(car.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero).Length();

    /// <summary>A pass worked out on a straight: where the bus pulls out and is back in, at what offset it goes past.</summary>
    private sealed record Pass(Stretch Road, TrafficVehicle Car, float CarRear, float PullOut, float TurnBack, float BackIn, float Lane, float Out)
    {
        /// <summary>How far right of the centre line the pass runs at a point along the straight: out, along, back.</summary>
        public float Offset(float along) =>
            along < PullOut + LaneChange ? Blend(Lane, Out, (along - PullOut) / LaneChange)
            : along < TurnBack ? Out
            : Blend(Out, Lane, (along - TurnBack) / LaneChange);

        /// <summary>Two arcs of one radius, the gentlest a lane change of a given length can be.</summary>
        private static float Blend(float from, float to, float share)
        {
            share = Math.Clamp(share, 0f, 1f);
            var eased = share < 0.5f ? 2f * share * share : 1f - 2f * (1f - share) * (1f - share);
            return from + (to - from) * eased;
        }
    }

    /// <summary>A straight road between two junctions, seen the way the bus drives along it: along from its near end, across to the right.</summary>
    private readonly record struct Stretch(Vector3 Origin, Vector3 Direction, float Length, float LaneWidth)
    {
        public Vector3 Side => new(Direction.Z, 0f, -Direction.X);

        /// <summary>The straight under the bus's body, when the body lies along it.</summary>
        public static Stretch? Under(IReadOnlyList<RoadSegment> roads, Footprint body)
        {
            foreach (var road in roads)
            {
                var way = Flat(road.End - road.Start);
                var length = way.Length();
                var direction = way / length;
                var heading = Vector3.Dot(body.Forward, direction);
                if (MathF.Abs(heading) < 0.97f) continue;
                var stretch = heading > 0f
                    ? new Stretch(Flat(road.Start), direction, length, road.Width / 2f)
                    : new Stretch(Flat(road.End), -direction, length, road.Width / 2f);
                if (stretch.Holds(body.Centre, 0f)) return stretch;
            }
            return null;
        }

        public float Along(Vector3 point) => Vector3.Dot(Flat(point) - Origin, Direction);

        public float Across(Vector3 point) => Vector3.Dot(Flat(point) - Origin, Side);

        public Vector3 At(float along, float across) => Origin + Direction * along + Side * across;

        /// <summary>Whether a point lies on the road between the junctions, up to <paramref name="margin"/> beyond its kerbs.</summary>
        public bool Holds(Vector3 point, float margin)
        {
            var along = Along(point);
            return along >= 0f && along <= Length && MathF.Abs(Across(point)) <= LaneWidth + margin;
        }

        public bool InOwnLane(Vector3 point) => Across(point) > 0f;
    }
}
