using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Traffic;

/// <summary>
/// Right of way through one junction. An AI driver claims the junction before its stop line and holds it until its
/// tail has left; while it is held only traffic from the same arm may follow in, so crossing and turning paths never
/// meet inside. A free junction goes to whoever has waited longest, and a waiting arm stops more traffic joining from
/// the arm that holds it, so no arm waits for ever. Vehicles that do not take part (the player's, or one rolling
/// without a driver) are given way to while they are in the junction, or heading into it and due within a few seconds.
/// </summary>
public sealed class WayJunction(Vector3 centre, float radius)
{
    /// <summary>A waiting driver asks again every sense tick; one that has stopped asking has gone another way.</summary>
    private const double ForgetSeconds = 1.0;

    /// <summary>How far out from the junction another vehicle already counts as entering it.</summary>
    private const float EnteringReach = 6f;

    private const float EnteringSpeed = 1.5f;

    /// <summary>A vehicle that will reach the junction sooner than this is not pulled out in front of.</summary>
    private const float GapSeconds = 3f;

    /// <summary>How far out from the junction approaching vehicles are looked for.</summary>
    private const float LookOut = 30f;
    private const float MovingSpeed = 0.5f;
    private const int VehicleMask = 1 << KitLayers.Vehicle;

    /// <summary>How far out from the square the player's vehicle counts as about to turn through it, metres.</summary>
    private const float PlayerReach = 20f;

    private readonly Dictionary<TrafficVehicle, WayNode> holders = [];
    private readonly Dictionary<TrafficVehicle, Request> waiting = [];
    private readonly List<TrafficVehicle> gone = [];
    private long tickets;
    private long playerLookedAt = -1;
    private bool playerNear;

    public Vector3 Centre => centre;

    /// <summary>Half the junction's width: its area is the square this far around the centre.</summary>
    public float Radius => radius;

    /// <summary>The AI vehicles that may be in the junction now, all from one arm.</summary>
    public IReadOnlyCollection<TrafficVehicle> Holders => holders.Keys;

    /// <summary>
    /// Asks to drive into the junction from lane end <paramref name="entry"/>; true when the vehicle holds it.
    /// A vehicle already past its stop line passes <paramref name="force"/>: stopping inside would only block the others.
    /// </summary>
    public bool TryClaim(TrafficVehicle vehicle, WayNode entry, double now, bool force = false)
    {
        if (holders.ContainsKey(vehicle)) return true;
        Forget(now);
        var ticket = waiting.TryGetValue(vehicle, out var asked) ? asked.Ticket : ++tickets;
        waiting[vehicle] = new Request(ticket, now, entry);
        if (!force && (!TurnFor(vehicle, entry, ticket) || OthersInside(vehicle))) return false;
        waiting.Remove(vehicle);
        holders[vehicle] = entry;
        return true;
    }

    /// <summary>
    /// Whether the player's vehicle is on the square or near it (looked up once a frame): a bus turning through swings
    /// its nose out over the stop lines of the arm it turns into, so traffic waits further back while it is about.
    /// </summary>
    public bool PlayerNear()
    {
        if (playerLookedAt == Time.FrameCount) return playerNear;
        playerLookedAt = Time.FrameCount;
        playerNear = false;
        foreach (var collider in Physics.OverlapSphere(centre, radius * MathF.Sqrt(2f) + PlayerReach, VehicleMask))
            if (collider.Transform.Root.GetComponent<TrafficVehicle>() is { Status: TrafficStatus.Player }) return playerNear = true;
        return false;
    }

    public void Release(TrafficVehicle vehicle)
    {
        holders.Remove(vehicle);
        waiting.Remove(vehicle);
    }

    /// <summary>Whether a point lies on the junction's square, <paramref name="margin"/> wider each way.</summary>
    public bool Covers(Vector3 point, float margin = 0f) =>
        MathF.Abs(point.X - centre.X) <= radius + margin && MathF.Abs(point.Z - centre.Z) <= radius + margin;

    private bool TurnFor(TrafficVehicle vehicle, WayNode entry, long ticket)
    {
        if (holders.Count > 0)
        {
            foreach (var from in holders.Values)
                if (from != entry) return false;
            foreach (var (other, request) in waiting)
                if (other != vehicle && request.Entry != entry) return false;
            return true;
        }
        foreach (var (other, request) in waiting)
            if (other != vehicle && request.Ticket < ticket) return false;
        return true;
    }

    private bool OthersInside(TrafficVehicle vehicle)
    {
        var own = vehicle.Transform.Root;
        foreach (var collider in Physics.OverlapSphere(centre, radius * MathF.Sqrt(2f) + LookOut, VehicleMask))
        {
            var root = collider.Transform.Root;
            if (root == own) continue;
            var other = root.GetComponent<TrafficVehicle>();
            if (other is { Status: TrafficStatus.AI }) continue;
            var velocity = collider.AttachedRigidbody?.Velocity ?? Vector3.Zero;
            velocity.Y = 0f;
            var bounds = collider.Bounds;
            var nearest = Vector3.Clamp(centre, bounds.Min, bounds.Max);
            if (Covers(nearest))
            {
                if (other is { Status: TrafficStatus.Player } || velocity.Length() > MovingSpeed) return true;
                continue;
            }
            // How far its nearest point is from the square, and how fast it closes in.
            var toCentre = new Vector3(centre.X - nearest.X, 0f, centre.Z - nearest.Z);
            var gap = MathF.Max(MathF.Abs(toCentre.X), MathF.Abs(toCentre.Z)) - radius;
            var closing = Vector3.Dot(Vector3.Normalize(toCentre), velocity);
            if (closing > EnteringSpeed && (gap <= EnteringReach || gap / closing < GapSeconds)) return true;
        }
        return false;
    }

    private void Forget(double now)
    {
        foreach (var holder in holders.Keys)
            if (!TakesPart(holder)) gone.Add(holder);
        foreach (var (vehicle, request) in waiting)
            if (!TakesPart(vehicle) || now - request.Asked > ForgetSeconds) gone.Add(vehicle);
        foreach (var vehicle in gone) Release(vehicle);
        gone.Clear();
    }

    private static bool TakesPart(TrafficVehicle vehicle) =>
        !vehicle.IsDestroyed && vehicle.GameObject.ActiveInHierarchy && vehicle.Status == TrafficStatus.AI;

    private readonly record struct Request(long Ticket, double Asked, WayNode Entry);
}
