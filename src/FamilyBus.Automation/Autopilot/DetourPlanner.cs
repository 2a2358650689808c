using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// What the autopilot drives through before a step's own target: the route's roll-through drop entry that comes next
/// (no step points at it, and the shortest way to the following stop may leave it aside), or a fuel pickup when the
/// tank falls short of the route. One detour at a time; the line is planned afresh once it is done.
/// </summary>
internal sealed class DetourPlanner(Lazy<RoadPlanner> roads)
{
    /// <summary>Speed to roll through a drop entry at: its riders get off without a wait.</summary>
    public const float DropRollSpeed = 6f;

    /// <summary>Speed at the end of the line to a pickup; the pickup holds the vehicle while it fills.</summary>
    public const float PickupRollSpeed = 5f;

    private const float MissedWithin = 1.5f;

    private readonly FuelPlanner fuel = new(roads);
    private readonly HashSet<GameObject> missedPickups = [];
    private droptrigger? drop;
    private GameObject? pickup;

    /// <summary>Why the current detour was chosen, for a report.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Counts one frame at the wheel toward the pace the fuel planning assumes.</summary>
    public void Driven(Vector3 at, float dt) => fuel.Driven(at, dt);

    /// <summary>
    /// Whether the detour being driven is over, so the line is planned afresh: the drop entry handed its riders over,
    /// or the line to a pickup ran out beside it (the bus passed in the other lane; that pickup is not tried again).
    /// A pickup taken holds the vehicle, which plans afresh anyway.
    /// </summary>
    public bool Over(LevelManager level, float remaining)
    {
        if (drop is { } entry && level.CurrentBusStopIndex >= entry.stopN)
        {
            drop = null;
            return true;
        }
        if (pickup is not { } aimed || !aimed.ActiveInHierarchy || remaining > MissedWithin) return false;
        missedPickups.Add(aimed);
        pickup = null;
        return true;
    }

    /// <summary>Where to drive first on the way to the step's target, if anywhere, and the speed to arrive at.</summary>
    public (Vector3 At, float EndSpeed)? First(LevelManager level, GameObject task, GamePlayHandler handler, Vector3 at, Vector3 heading)
    {
        drop = task.CompareTag("stop") ? NextDrop(level) : null;
        if (drop is { } entry)
        {
            pickup = null;
            Reason = $"the drop entry {entry.stopN} on the way to {task.Name}";
            return (entry.Transform.Position with { Y = 0f }, DropRollSpeed);
        }
        var hud = handler.gameUIObj!.vehicleUI;
        pickup = fuel.PickupToTake(level, at, heading, hud.fuelBar!.FillAmount, hud.t, missedPickups);
        if (pickup is not { } fill) return null;
        Reason = $"{fill.Name} on the way to {task.Name} ({fuel.Verdict})";
        return (fill.Transform.Position with { Y = 0f }, PickupRollSpeed);
    }

    private static droptrigger? NextDrop(LevelManager level) =>
        level.GetComponentsInChildren<droptrigger>()
            .FirstOrDefault(d => d.GameObject.ActiveInHierarchy && d.stopN == level.CurrentBusStopIndex + 1);
}
