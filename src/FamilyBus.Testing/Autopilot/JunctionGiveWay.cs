using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.City;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Testing.Autopilot;

/// <summary>
/// Gives way at junctions the way a careful bus driver does: comes up to the next junction on its line at a pace it
/// can stop from, and waits at its edge while another vehicle is in it, or is coming at it from a side road (and,
/// turning left, from ahead) near enough to meet the bus inside. Once the bus's nose is in, it drives on through.
/// </summary>
public sealed class JunctionGiveWay(IReadOnlyList<RoadJunction> junctions)
{
    private const float LookAhead = 50f;
    private const float Sample = 1f;
    private const float StopShort = 0.5f;
    private const float CommitDepth = 2f;
    private const float ApproachSpeed = 6f;
    private const float CrossingPace = 4f;
    private const float StartSeconds = 2f;
    private const float Margin = 2f;
    private const float Watch = 70f;
    private const float ArmHalfWidth = 6f;
    private const float Braking = 1.8f;
    private const float HardBraking = 4f;

    private RoadJunction? committed;

    /// <summary>What it last waited for, for a report; empty while the way is clear.</summary>
    public string WaitingFor { get; private set; } = "";

    /// <summary>
    /// The fastest the vehicle may go now: unlimited when no junction lies ahead or it is already in one, else a pace
    /// that stops its nose at the junction's edge while the junction is not clear.
    /// </summary>
    /// <param name="self">The vehicle driven, left out of the traffic looked at.</param>
    /// <param name="half">Half the vehicle's length: its nose lies this far ahead of its position.</param>
    /// <param name="along">The point the given distance ahead on the vehicle's line.</param>
    public float Limit(GameObject self, Vector3 at, float half, float speed, Func<float, Vector3> along)
    {
        WaitingFor = "";
        if (committed is { } held && Inside(held, at, half + 2f)) return float.MaxValue;
        committed = null;
        if (Ahead(at, along) is not { } next) return float.MaxValue;
        var (junction, entry) = next;
        var stop = entry - half + StopShort;
        if (stop < -CommitDepth)
        {
            committed = junction;
            return float.MaxValue;
        }
        var into = Heading(along, MathF.Max(entry, 0f));
        var exit = entry;
        while (exit < entry + 3f * junction.Size && Inside(junction, along(exit), 0f)) exit += Sample;
        var outOf = Heading(along, exit);
        var left = Vector3.Cross(into, outOf).Y < -0.5f;
        // When the bus would be in the junction: from its nose's arrival to its tail's leaving, rolling on at its
        // pace or, from a standstill, at the pace it gathers.
        var pace = MathF.Max(speed, CrossingPace);
        var arrive = MathF.Max(stop, 0f) / pace;
        var leave = arrive + (exit - entry + 2f * half) / pace + StartSeconds * (speed < 1f ? 1f : 0f);
        var conflict = Conflict(self, junction, into, left, arrive, leave);
        if (conflict is null)
        {
            // Slow enough on the way in to stop for whatever turns up at the last moment.
            return MathF.Sqrt(ApproachSpeed * ApproachSpeed + 2f * Braking * MathF.Max(stop, 0f));
        }
        if (speed * speed / (2f * HardBraking) > stop + 1f && stop > 0f)
        {
            // Too close to stop short: going on through clears the junction soonest.
            return float.MaxValue;
        }
        WaitingFor = conflict;
        return stop <= 0f ? 0f : MathF.Sqrt(2f * Braking * stop);
    }

    /// <summary>The first junction the line enters within reach, and how far along the line its edge lies.</summary>
    private (RoadJunction Junction, float Entry)? Ahead(Vector3 at, Func<float, Vector3> along)
    {
        var near = junctions.Where(j => Flat(j.Centre - at).Length() < LookAhead + j.Size).ToList();
        if (near.Count == 0) return null;
        var previous = at;
        for (var s = 0f; s <= LookAhead; s += Sample)
        {
            var point = along(s);
            // The line ends short of the look-ahead: its last point repeats.
            if (s > 0f && Vector3.DistanceSquared(point, previous) < 1e-4f) return null;
            previous = point;
            foreach (var junction in near)
                if (Inside(junction, point, 0f)) return (junction, s);
        }
        return null;
    }

    /// <summary>What keeps the junction from being clear for the bus, or null when it is.</summary>
    private static string? Conflict(GameObject self, RoadJunction junction, Vector3 into, bool turningLeft, float arrive, float leave)
    {
        var half = junction.Size / 2f;
        foreach (var other in EngineObject.FindObjectsOfType<TrafficVehicle>())
        {
            if (other.GameObject == self || !other.GameObject.ActiveInHierarchy || !other.GameObject.CompareTag(TrafficDirector.TrafficTag)) continue;
            var offset = Flat(other.Transform.Position - junction.Centre);
            var velocity = Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            if (Inside(junction, other.Transform.Position, 1.5f))
            {
                var leaving = Vector3.Dot(velocity, offset) > 0f && velocity.Length() > 2f && MaxAxis(offset) > half * 0.5f;
                if (!leaving) return $"{other.Name} in the junction";
                continue;
            }
            if (offset.Length() > Watch) continue;
            var arm = Arm(offset);
            if (MathF.Abs(Vector3.Cross(arm, offset).Y) > ArmHalfWidth) continue;
            var closing = -Vector3.Dot(velocity, arm);
            if (closing < 1f) continue;
            var fromOwnArm = Vector3.Dot(arm, into) < -0.7f;
            var fromAhead = Vector3.Dot(arm, into) > 0.7f;
            if (fromOwnArm || (fromAhead && !turningLeft)) continue;
            // Its own stay in the junction, at its pace, against the bus's: any overlap, with a margin, is a conflict.
            var theirArrival = MathF.Max(Vector3.Dot(offset, arm) - half, 0f) / closing;
            var theirLeaving = theirArrival + (junction.Size + 5f) / closing;
            if (theirArrival < leave + Margin && theirLeaving + Margin > arrive) return $"{other.Name} coming {(fromAhead ? "from ahead" : "from the side")}";
        }
        return null;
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

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
