using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Waits in its own lane before turning across the oncoming one into a lot, as a bus driver does: a 12 m bus halfway
/// across stands in the oncoming lane, and a car stopped short of its nose then stands on the bus's way in, so
/// neither can go on. It holds its body short of the centre line while a car in the oncoming lane is by the way in or
/// due there within a few seconds; once its body is over the line, or it has waited long, it drives on.
/// </summary>
public sealed class TurnInGiveWay(IReadOnlyList<RoadSegment> roads)
{
    private const float Reach = 40f;
    private const float Sample = 1f;
    /// <summary>Gentler than the pedals can brake, so that the body stops at its mark rather than over the line.</summary>
    private const float Braking = 1.8f;
    private const float HardBraking = 4f;
    /// <summary>How far along the road either way of the way in a car counts as standing in the turn, metres.</summary>
    private const float NearAlong = 10f;
    private const float FarAway = 90f;
    private const float ApproachSpeed = 0.5f;
    private const float ArrivalSeconds = 8f;
    private const float PatienceSeconds = 20f;

    private RoadEntry? turn;
    private float centreLine;
    private float laneWidth;
    private float waited;

    /// <summary>What it last waited for, for a report; empty while the way is clear.</summary>
    public string WaitingFor { get; private set; } = "";

    /// <summary>
    /// Starts a drive whose way into a lot leaves the road at <paramref name="way"/>'s kerb; null when the drive turns
    /// into no lot.
    /// </summary>
    public void Start(RoadEntry? way)
    {
        turn = null;
        waited = 0f;
        WaitingFor = "";
        if (way is null || roads.Count == 0) return;
        var road = roads.MinBy(r => Flat(Nearest(r, way.Kerb) - way.Kerb).Length())!;
        turn = way;
        centreLine = Vector3.Dot(Flat(Nearest(road, way.Kerb) - way.Kerb), way.Outward);
        laneWidth = road.Width / 2f;
    }

    /// <summary>
    /// The fastest the vehicle may go: a pace that stops its body short of the centre line while the oncoming lane is
    /// not clear; unlimited when the turn in crosses no lane, is under way or is far off.
    /// </summary>
    /// <param name="along">The point the given distance ahead on the vehicle's line.</param>
    public float Limit(GameObject self, Footprint body, float speed, Func<float, Vector3> along, float dt)
    {
        WaitingFor = "";
        if (turn is not { } way || Flat(body.Centre - way.Kerb).Length() > Reach) return float.MaxValue;
        // Near the way in, a body already on the lot's side of the line turns in from the near lane, or is halfway across.
        if (Depth(way, body) < centreLine)
        {
            turn = null;
            return float.MaxValue;
        }
        if (Crossing(way, body, along) is not { } crossing) return float.MaxValue;
        var stop = crossing - Sample;
        var blocker = Blocker(self, way);
        waited = blocker is null ? 0f : waited + dt;
        if (blocker is null || waited > PatienceSeconds) return float.MaxValue;
        // Too close to stop short: going on across clears the lane soonest.
        if (speed * speed / (2f * HardBraking) > stop + 1f && stop > 0f) return float.MaxValue;
        WaitingFor = blocker;
        return PurePursuit.Reachable(0f, MathF.Max(stop, 0f), Braking);
    }

    /// <summary>How far along the line the body, laid along it facing its way, first reaches over the centre line.</summary>
    private float? Crossing(RoadEntry way, Footprint body, Func<float, Vector3> along)
    {
        for (var s = 0f; s <= Reach; s += Sample)
        {
            var ahead = Flat(along(s + Sample) - along(s));
            if (ahead.LengthSquared() < 1e-6f) return null;
            var laid = body with { Centre = Flat(along(s)), Forward = Vector3.Normalize(ahead) };
            if (Depth(way, laid) < centreLine) return s;
        }
        return null;
    }

    /// <summary>A car in the oncoming lane by the way in, or coming up to it within a few seconds; null when there is none.</summary>
    private string? Blocker(GameObject self, RoadEntry way)
    {
        var road = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, way.Outward));
        foreach (var other in OtherTraffic.Than(self))
        {
            var offset = Flat(other.Transform.Position - way.Kerb);
            var depth = Vector3.Dot(offset, way.Outward);
            if (depth > centreLine || depth < centreLine - laneWidth - 1f || offset.Length() > FarAway) continue;
            var lengthwise = Vector3.Dot(offset, road);
            if (MathF.Abs(lengthwise) < NearAlong) return $"{other.Name} in the oncoming lane by the way in";
            var closing = -MathF.Sign(lengthwise) * Vector3.Dot(Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero), road);
            if (closing > ApproachSpeed && (MathF.Abs(lengthwise) - NearAlong) / closing < ArrivalSeconds) return $"{other.Name} coming along the oncoming lane";
        }
        return null;
    }

    /// <summary>How far out from the kerb the body's corner nearest the lot lies.</summary>
    private static float Depth(RoadEntry way, Footprint body) =>
        Vector3.Dot(body.Centre - way.Kerb, way.Outward) - body.Reach(way.Outward);

    /// <summary>The point of a road's centre line nearest to a point.</summary>
    private static Vector3 Nearest(RoadSegment road, Vector3 point) => ClosestOnSegment(Flat(point), Flat(road.Start), Flat(road.End));
}
