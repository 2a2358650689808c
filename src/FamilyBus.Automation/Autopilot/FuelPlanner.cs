using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Reads the fuel gauge the way a driver does before each leg: how far the route still goes to the next pump of the
/// objective list (or to its end), how long that takes at the pace driven so far, and whether the tank lasts that long.
/// When it does not, the fuel pickup that lengthens the route least is the next place to drive to.
/// </summary>
public sealed class FuelPlanner(Lazy<RoadPlanner> roads)
{
    /// <summary>The pace assumed until enough of the level has been driven to measure one, metres a second.</summary>
    public const float StartingPace = 5f;

    /// <summary>Part of the tank kept in hand for traffic, detours and a slower leg than the average.</summary>
    public const float Reserve = 0.2f;

    /// <summary>The least part of a tank a pickup is driven to for, unless the tank runs short sooner.</summary>
    public const float WorthwhileFill = 0.4f;

    private static readonly string[] DrivenTags = ["stop", "Parking", "GasStation", "LunchShop", "storeParking", "HomeParking"];

    private const float MeasuredAfter = 30f;
    private const float LongestFrameStep = 5f;
    private float metres;
    private float seconds;
    private Vector3? lastAt;

    /// <summary>Metres a second over the level so far at the wheel, stops and junction waits included.</summary>
    public float Pace => seconds < MeasuredAfter ? StartingPace : MathF.Max(1f, metres / seconds);

    /// <summary>What the last check found, for a report.</summary>
    public string Verdict { get; private set; } = "";

    /// <summary>Counts one frame at the wheel toward the pace.</summary>
    public void Driven(Vector3 at, float dt)
    {
        at = Flat(at);
        // A jump is a change of vehicle (from the family car to the bus), not a distance driven.
        if (lastAt is { } last && Vector3.Distance(at, last) < LongestFrameStep) metres += Vector3.Distance(at, last);
        lastAt = at;
        seconds += dt;
    }

    /// <summary>
    /// The fuel pickup to drive to before the step's target, or none when the tank lasts to the next pump or to the
    /// level's end. <paramref name="budget"/> is the seconds a full gauge lasts at the wheel; pickups in
    /// <paramref name="passed"/> were driven past in the other lane and are not tried again.
    /// </summary>
    public GameObject? PickupToTake(LevelManager level, Vector3 at, Vector3 heading, float gauge, float budget, IReadOnlySet<GameObject> passed)
    {
        var (needed, next) = SecondsToNextPump(level, at, heading);
        var lasts = (gauge - Reserve) * budget;
        if (needed <= lasts || next is not { } target)
        {
            Verdict = $"fuel {gauge:0%} keeps {lasts:0} s in hand, the route needs {needed:0} s";
            return null;
        }
        var open = level.gasObj.Where(p => p.ActiveInHierarchy && !passed.Contains(p)).ToList();
        // A pickup tops the tank up: a detour is worth it once the gauge has room for what it gives, or at once when
        // after this leg the tank would not even reach a pickup.
        var direct = RoadLength(at, heading, target);
        var reach = open.Count == 0 ? 0f : open.Min(p => RoadLength(target, heading, Flat(p.Transform.Position)));
        if (gauge > 1f - WorthwhileFill && (direct + reach) / Pace <= lasts)
        {
            Verdict = $"fuel {gauge:0%} keeps {lasts:0} s in hand, the route needs {needed:0} s: a pickup later on";
            return null;
        }
        var best = open
            .Where(p => RoadLength(at, heading, Flat(p.Transform.Position)) / Pace <= gauge * budget)
            .MinBy(p => RoadLength(at, heading, Flat(p.Transform.Position)) + RoadLength(Flat(p.Transform.Position), heading, target) - direct);
        Verdict = $"fuel {gauge:0%} keeps {lasts:0} s in hand, the route needs {needed:0} s: "
            + (best is null ? "no fuel pickup within reach" : $"taking {best.Name}");
        return best;
    }

    /// <summary>Seconds of driving from here through the steps to come, up to the first that fills the tank; and the current step's target.</summary>
    private (float Seconds, Vector3? Next) SecondsToNextPump(LevelManager level, Vector3 at, Vector3 heading)
    {
        var length = 0f;
        Vector3? next = null;
        var from = at;
        for (var i = level.curLevelObj; i < level.levelObjective.Length; i++)
        {
            if (level.levelObjective[i].taskObj is not { } task || !IsDriven(task)) continue;
            var target = Flat(task.Transform.Position);
            next ??= target;
            length += RoadLength(from, heading, target);
            if (FillsTheTank(task)) break;
            heading = Vector3.Normalize(target - from + new Vector3(1e-4f, 0f, 0f));
            from = target;
        }
        return (length / Pace, next);
    }

    /// <summary>Metres along the road the planner would drive from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private float RoadLength(Vector3 from, Vector3 heading, Vector3 to)
    {
        var points = roads.Value.ToLanePoint(from, heading, to, runOn: 0f).Points;
        var length = 0f;
        for (var i = 0; i + 1 < points.Count; i++) length += Vector3.Distance(points[i], points[i + 1]);
        return length;
    }

    private static bool IsDriven(GameObject task) => FillsTheTank(task) || DrivenTags.Any(task.CompareTag);

    private static bool FillsTheTank(GameObject task) => task.CompareTag("GasStation") || task.GetComponent<gasFillTrigger>() is not null;
}
