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
/// Once its nose is over the kerb, or the road was clear as it came up to it, it drives on.
/// </summary>
public sealed class PullOutGiveWay(JunctionGiveWay junctions)
{
    private const float HoldShort = 1f;
    private const float CommitRoom = 3f;
    private const float Braking = 1.8f;
    private const float NearAlong = 20f;
    private const float FarAway = 90f;
    private const float JunctionReach = 30f;
    private const float RoadDepth = 12f;
    private const float ApproachSpeed = 0.5f;
    private const float ArrivalSeconds = 12f;
    private const float PatienceSeconds = 20f;
    private const float CrossingHeading = 0.5f;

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

    /// <summary>The fastest the vehicle may go: unlimited once it is out or committed, else a pace that stops its nose short of the road.</summary>
    public float Limit(GameObject self, Vector3 at, Vector3 heading, float half, float dt)
    {
        WaitingFor = "";
        if (committed || entry is not { } road) return float.MaxValue;
        var nose = at + heading * half;
        var room = Vector3.Dot(road.Kerb - road.Outward * HoldShort - nose, road.Outward);
        if (room < 0f) committed = true;
        if (committed) return float.MaxValue;
        var blocker = Blocker(self, road);
        waited = blocker is null ? 0f : waited + dt;
        if (blocker is null || waited > PatienceSeconds)
        {
            if (room < CommitRoom) committed = true;
            return float.MaxValue;
        }
        WaitingFor = blocker;
        return room <= 0.3f ? 0f : PurePursuit.Reachable(0f, room, Braking);
    }

    /// <summary>
    /// Out over the kerb and still turning across the road: a bus halted there would stand across both lanes, so a
    /// junction along the road is not waited for until it is round. Once round, the pull out is over for this drive.
    /// </summary>
    public bool Crossing(Vector3 heading)
    {
        if (!committed || entry is not { } road) return false;
        if (Vector3.Dot(heading, road.Outward) > CrossingHeading) return true;
        entry = null;
        return false;
    }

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
