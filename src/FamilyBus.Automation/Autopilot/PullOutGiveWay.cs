using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Waits at the kerb before pulling out of a lot, as a bus driver does: a 12 m bus turning out of a gate sweeps both
/// lanes, and halfway out it can neither stop nor back away, so it goes only when neither lane brings a car near.
/// A junction just along the road counts too: the bus cannot wait at its edge before it is straight in its lane.
/// Once its nose is over the kerb, or the road was clear as it came up to it, it drives on; until it is straight in
/// its lane it stands while a car is about to brush past its swinging nose or tail.
/// </summary>
public sealed class PullOutGiveWay(JunctionGiveWay junctions)
{
    /// <summary>Where the nose waits, metres short of the kerb: a car cutting the corner out of a junction hugs it.</summary>
    private const float HoldShort = 2f;
    private const float CommitRoom = 3f;
    /// <summary>Gentler than the pedals can brake, so that the nose stops at its mark rather than past it over the road.</summary>
    private const float Braking = 1f;
    private const float NearAlong = 20f;
    private const float FarAway = 90f;
    private const float JunctionReach = 30f;
    private const float RoadDepth = 12f;
    private const float ApproachSpeed = 0.5f;
    private const float ArrivalSeconds = 12f;
    private const float PatienceSeconds = 20f;
    private const float CrossingHeading = 0.5f;
    /// <summary>Heading this little across the road, the bus is straight in its lane and the pull out is over.</summary>
    private const float StraightHeading = 0.15f;

    private RoadEntry? entry;
    private bool committed;
    private float waited;

    /// <summary>What it last waited for, for a report; empty while the way is clear.</summary>
    public string WaitingFor { get; private set; } = "";

    public void Start(RoadEntry? next)
    {
        entry = next;
        committed = next is null;
        waited = 0f;
        WaitingFor = "";
    }

    /// <summary>
    /// The fastest the vehicle may go: a pace that stops its nose short of the road while the road is not clear; once
    /// out, a standstill while a car is about to brush past; unlimited when it is straight in its lane.
    /// </summary>
    public float Limit(GameObject self, Footprint body, float dt)
    {
        WaitingFor = "";
        if (entry is not { } road) return float.MaxValue;
        var heading = Vector3.Normalize(body.Forward);
        if (!committed)
        {
            var nose = body.Centre + heading * body.HalfLength;
            var room = Vector3.Dot(road.Kerb - road.Outward * HoldShort - nose, road.Outward);
            // Past its mark but not yet over the kerb it may still stand and wait; over the kerb it is in the road.
            if (room < -HoldShort) committed = true;
            else if (Waiting(self, road, room, dt) is { } wait) return wait;
        }
        if (Vector3.Dot(heading, road.Outward) < StraightHeading)
        {
            entry = null;
            return float.MaxValue;
        }
        if (PassingCars.Passing(self, body) is not { } passing) return float.MaxValue;
        WaitingFor = passing;
        return 0f;
    }

    /// <summary>The pace that stops the nose at its mark while something is in the way; null once it may go.</summary>
    private float? Waiting(GameObject self, RoadEntry road, float room, float dt)
    {
        var blocker = Blocker(self, road);
        waited = blocker is null ? 0f : waited + dt;
        if (blocker is null || waited > PatienceSeconds)
        {
            if (room < CommitRoom) committed = true;
            return committed ? null : float.MaxValue;
        }
        WaitingFor = blocker;
        return room <= 0.3f ? 0f : PurePursuit.Reachable(0f, room, Braking);
    }

    /// <summary>
    /// Out over the kerb and still turning across the road: a bus halted there would stand across both lanes, so a
    /// junction along the road is not waited for until it is round.
    /// </summary>
    public bool Crossing(Vector3 heading) => committed && entry is { } road && Vector3.Dot(heading, road.Outward) > CrossingHeading;

    /// <summary>
    /// A vehicle on the road by the kerb, or on its way there within a few seconds, from along the road or out of a
    /// junction's side street that turns into it; null when there is none.
    /// </summary>
    private string? Blocker(GameObject self, RoadEntry road)
    {
        if (junctions.Busy(self, road.Kerb, JunctionReach) is { } busy) return busy;
        var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, road.Outward));
        foreach (var other in OtherTraffic.Than(self))
        {
            var offset = Flat(other.Transform.Position - road.Kerb);
            var depth = Vector3.Dot(offset, road.Outward);
            if (depth < -2f || offset.Length() > FarAway) continue;
            if (depth < RoadDepth && MathF.Abs(Vector3.Dot(offset, along)) < NearAlong) return $"{other.Name} by the kerb";
            var velocity = Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            var approach = -Vector3.Dot(velocity, Vector3.Normalize(offset));
            if (approach > ApproachSpeed && offset.Length() / approach < ArrivalSeconds) return $"{other.Name} coming this way";
        }
        return null;
    }
}
