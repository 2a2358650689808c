using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// The lines the autopilot writes as it goes, for a person watching: each step it starts, what it plans, a status
/// every few seconds, and whatever holds it up, scrapes it or ends the level.
/// </summary>
internal sealed class AutopilotReport(PursuitDriver driver, WalkingPilot walking)
{
    private const float HeldReport = 10f;

    private int announced = -1;
    private int scrapes;
    private bool failSeen;
    private string givingWay = "";
    private bool heldReported;

    public Action<string>? Write { get; set; }

    /// <summary>Once, when the level first counts as failed: where the vehicle was and what moved near it.</summary>
    public void Failing(GamePlayHandler handler, float elapsed)
    {
        if (!handler.gameFail || failSeen) return;
        failSeen = true;
        Write?.Invoke($"{elapsed,6:0.0} s  failed: {Surroundings(handler)}");
    }

    /// <summary>What changed since the last frame: a new step, a wait, a hold-up, a scrape; and the status now and then.</summary>
    public void Observe(GamePlayHandler handler, LevelManager level, float elapsed)
    {
        if (level.curLevelObj != announced)
        {
            announced = level.curLevelObj;
            Write?.Invoke($"{elapsed,6:0.0} s  step {announced}: {level.levelObjective[announced].taskName}");
        }
        if (Write is not null && Time.FrameCount % 300 == 0) Write(Status(handler, elapsed));
        if (GivingWay() is var waiting && waiting != givingWay)
        {
            givingWay = waiting;
            if (waiting.Length > 0) Write?.Invoke($"{elapsed,6:0.0} s  giving way: {waiting}; {Surroundings(handler)}");
        }
        if (driver.HeldSeconds > HeldReport != heldReported)
        {
            heldReported = !heldReported;
            if (heldReported) Write?.Invoke($"{elapsed,6:0.0} s  held up by {driver.Limiter}: {Surroundings(handler)}");
        }
        if (handler.currentVehicle?.GetComponent<triggerHandler>() is { } hits && hits.n != scrapes)
        {
            scrapes = hits.n;
            Write?.Invoke($"{elapsed,6:0.0} s  scraped something ({scrapes} so far): {Surroundings(handler)}");
        }
    }

    private string GivingWay() =>
        driver.PullOut?.WaitingFor is { Length: > 0 } pulling ? pulling
        : driver.TurnIn?.WaitingFor is { Length: > 0 } turning ? turning
        : driver.GiveWay?.WaitingFor ?? "";

    public void Planned(string target, IReadOnlyList<Vector3> points) =>
        Write?.Invoke($"         planned {points.Count} points to {target}: {string.Join(" ", points.Select(p => $"{p.X:0},{p.Z:0}"))}");

    private string Status(GamePlayHandler handler, float elapsed)
    {
        var player = handler.playerObj!.Transform.Position;
        var vehicle = handler.currentVehicle?.Transform.Position ?? Vector3.Zero;
        var speed = handler.currentVehicle?.GetComponent<VehiclePhysics>()?.SpeedKmh ?? 0f;
        var fuel = handler.gameUIObj?.vehicleUI.fuelBar?.FillAmount ?? 0f;
        return $"{elapsed,6:0.0} s    player {player:0.0} vehicle {vehicle:0.0} {speed:0} km/h, fuel {fuel:0%}, line left {driver.RemainingDistance:0} m held by {driver.Limiter}, walk {walking.PathReport}, stick {Input.GetAxis("Horizontal"):0.00},{Input.GetAxis("Vertical"):0.00}";
    }

    /// <summary>Where the vehicle is and what moves near it, for a report of what went wrong.</summary>
    private static string Surroundings(GamePlayHandler handler)
    {
        if (handler.currentVehicle is not { } vehicle) return "";
        var at = vehicle.Transform.Position;
        var near = LiveSet<TrafficVehicle>.Of(Runtime.Current).Live
            .Where(v => v.GameObject != vehicle && Flat(v.Transform.Position - at).Length() < 20f)
            .Select(v => $"{v.Name} at {v.Transform.Position:0.0} moving {v.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero:0.0}");
        var velocity = vehicle.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return $"vehicle at {at:0.0} heading {Flat(vehicle.Transform.Forward):0.00} moving {velocity:0.0}; near it {string.Join("; ", near)}";
    }
}
