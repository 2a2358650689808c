using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.City;
using FamilyBus.City.Layout;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// The autopilot at the wheel: plans a line on the road to what the step names (a stop's kerb, a bay in a lot), or in
/// the runs that crash on purpose to the nearest prey, and works the pedals and the wheel to follow it.
/// </summary>
internal sealed class DrivingPilot
{
    private const float OffLine = 12f;
    private const float StopRollSpeed = 3f;
    private const float RouteCruise = 12f;
    private const float RammingSpeed = 14f;
    private const float KerbMargin = 1f;

    private readonly GameHost game;
    private readonly AutopilotMode mode;
    private readonly Lazy<RoadPlanner> planner;
    private readonly AutopilotReport report;
    private readonly PursuitDriver driver;
    private int plannedStep = -1;
    private bool wasHeld;
    private float rammingReplan;
    private bool ramming;
    /// <summary>Decides before each leg whether a drop entry or a fuel pickup comes first.</summary>
    private readonly DetourPlanner detours;
    private StalledCarPass? passing;
    /// <summary>The drive as planned, before any way round a stalled car is drawn into it.</summary>
    private DrivePlan plan = new([], []);

    public DrivingPilot(GameHost game, AutopilotMode mode, Lazy<RoadPlanner> planner, PursuitDriver driver, AutopilotReport report)
    {
        this.game = game;
        this.mode = mode;
        this.planner = planner;
        this.report = report;
        this.driver = driver;
        detours = new DetourPlanner(planner);
        driver.IgnoreTraffic = mode == AutopilotMode.RamTraffic;
        driver.IgnoreWalkers = mode == AutopilotMode.RunOverWalker;
    }

    private CityLayout City => planner.Value.City;


    public void Act(GamePlayHandler handler, LevelManager level, LevelObjective step)
    {
        var vehicle = handler.currentVehicle!;
        var physics = vehicle.GetComponent<VehiclePhysics>()!;
        if (vehicle.GetComponent<Rigidbody>()!.IsKinematic)
        {
            // Held by a stop, a pump or a bay: the level lets it go when its wait is over.
            wasHeld = true;
            Release();
            return;
        }
        detours.Driven(vehicle.Transform.Position, Time.DeltaTime);
        if (mode == AutopilotMode.Objectives || !Ram(physics)) Plan(level, step, physics, handler);
        if (mode == AutopilotMode.Objectives) PassStalled(physics);
        Apply(driver.Drive(physics, Time.DeltaTime));
    }

    /// <summary>Lets go of the pedals, the wheel and the hand brake.</summary>
    public void Release() => Apply(new DriveCommand(0f, 0f, 0f, false));

    private void Plan(LevelManager level, LevelObjective step, VehiclePhysics vehicle, GamePlayHandler handler)
    {
        var t = vehicle.Transform;
        var offLine = driver.Points.Count > 1 && DistanceToLine(Flat(t.Position)) > OffLine;
        if (mode == AutopilotMode.Objectives && detours.Over(level, driver.RemainingDistance)) offLine = true;
        if (plannedStep == level.curLevelObj && !wasHeld && !offLine) return;
        wasHeld = false;
        plannedStep = level.curLevelObj;
        var task = step.taskObj;
        if (task is null)
        {
            Follow(new DrivePlan([], []));
            return;
        }
        driver.GiveWay ??= mode == AutopilotMode.RamTraffic ? null : new JunctionGiveWay(City.Junctions);
        driver.PullOut ??= driver.GiveWay is { } giveWay ? new PullOutGiveWay(giveWay) : null;
        driver.TurnIn ??= driver.GiveWay is null ? null : new TurnInGiveWay(City.Roads);
        passing ??= mode == AutopilotMode.Objectives ? new StalledCarPass(City.Roads, City.Junctions) : null;
        driver.Cruise = RouteCruise;
        var heading = Flat(t.Forward);
        var target = task.Transform.Position with { Y = 0f };
        if (mode == AutopilotMode.Objectives && detours.First(level, task, handler, Flat(t.Position), heading) is { } detour)
        {
            driver.EndSpeed = detour.EndSpeed;
            Follow(planner.Value.ToLanePoint(Flat(t.Position), heading, detour.At, runOn: 8f));
            report.Planned(detours.Reason, driver.Points);
            return;
        }
        if (task.CompareTag("stop"))
        {
            driver.EndSpeed = StopRollSpeed;
            Follow(planner.Value.ToLanePoint(Flat(t.Position), heading, target, runOn: 8f));
        }
        else
        {
            driver.EndSpeed = 0f;
            Follow(planner.Value.IntoLot(Flat(t.Position), heading, target, Flat(task.Transform.Forward)));
        }
        report.Planned(task.Name, driver.Points);
    }

    /// <summary>A fresh plan to follow, with the way round a stalled car drawn in while the bus is on it.</summary>
    private void Follow(DrivePlan next)
    {
        plan = next;
        driver.Follow(passing is null ? next : next with { Points = passing.Around(next.Points) });
    }

    /// <summary>Starts or calls off a drive round a car standing in the lane ahead, and keeps back from one that may be passed.</summary>
    private void PassStalled(VehiclePhysics vehicle)
    {
        if (passing is null || plan.Points.Count == 0) return;
        var line = passing.Look(vehicle.GameObject, Footprint.Of(vehicle), vehicle.SpeedKmh / 3.6f, plan.Points, Time.DeltaTime);
        driver.Stalled = passing.Watched;
        if (line is null) return;
        // On the road already: the drive's way out of a lot is behind it.
        driver.Follow(plan with { Points = line, Entry = null });
        report.Planned(passing.Passing ? $"the way round {passing.Watched?.Name}" : $"the lane again ({passing.WaitingFor})", line);
    }

    /// <summary>
    /// Aims at the nearest traffic vehicle, or at a walker out on the road ahead; true while there is one. Walkers on
    /// the pavement or at the kerb are left alone, as reaching them means driving through the street furniture.
    /// </summary>
    private bool Ram(VehiclePhysics vehicle)
    {
        rammingReplan -= Time.DeltaTime;
        if (rammingReplan > 0f && ramming) return true;
        rammingReplan = 0.3f;
        var at = Flat(vehicle.Transform.Position);
        var heading = Flat(vehicle.Transform.Forward);
        Transform? prey = mode == AutopilotMode.RamTraffic
            ? LiveSet<TrafficVehicle>.Of(Runtime.Current).Live
                .Where(v => v.GameObject.CompareTag(TrafficDirector.TrafficTag))
                .MinBy(v => Flat(v.Transform.Position - at).Length())?.Transform
            : LiveSet<AICharacterControl>.Of(Runtime.Current).Live
                .Where(w => OffTheKerb(w.Transform.Position) && Vector3.Dot(Flat(w.Transform.Position) - at, heading) > 4f
                    && Flat(w.Transform.Position - at).Length() < 80f)
                .MinBy(w => Flat(w.Transform.Position - at).Length())?.Transform;
        var was = ramming;
        ramming = prey is not null;
        if (prey is null)
        {
            // Back to the route, planned afresh from wherever the chase left the vehicle.
            if (was) plannedStep = -1;
            return false;
        }
        var aim = Flat(prey.Position);
        driver.Cruise = RammingSpeed;
        driver.EndSpeed = RammingSpeed;
        driver.Follow(new DrivePlan([at, aim, aim + Vector3.Normalize(aim - at + new Vector3(1e-4f, 0f, 0f)) * 20f], []));
        return true;
    }

    /// <summary>Out on the road with a clear margin to its edge every way.</summary>
    private bool OffTheKerb(Vector3 at) =>
        City.IsOnRoad(at) && City.IsOnRoad(at + new Vector3(KerbMargin, 0f, 0f)) && City.IsOnRoad(at - new Vector3(KerbMargin, 0f, 0f))
        && City.IsOnRoad(at + new Vector3(0f, 0f, KerbMargin)) && City.IsOnRoad(at - new Vector3(0f, 0f, KerbMargin));

    private float DistanceToLine(Vector3 at)
    {
        var points = driver.Points;
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++) best = MathF.Min(best, Vector3.Distance(at, ClosestOnSegment(at, points[i], points[i + 1])));
        return best;
    }

    private void Apply(DriveCommand command)
    {
        var input = game.Input;
        input.SetAxis("Vertical", command.Throttle > 0f ? command.Throttle : -command.Brake);
        input.SetAxis("Horizontal", command.Steer);
        if (command.HandBrake) input.Hold(Key.Space);
        else input.Release(Key.Space);
    }
}
