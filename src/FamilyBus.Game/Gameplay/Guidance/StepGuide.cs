using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// Works out, once a frame, where the active step sends the player: its label, its place, how far off it is and the
/// way there (out of a building by its door and along the pavements on foot, along the lanes at the wheel), and lays
/// the way on the minimap. The label, the marker and the arrows show what it found; while no step is being played
/// (a cut-scene, a dialog, the level's end) it has nothing to show.
/// </summary>
public sealed class StepGuide : Behaviour
{
    /// <summary>Seconds between two plans of the way; a new step or mode plans at once.</summary>
    public const float ReplanSeconds = 1f;

    /// <summary>Straying further than this from the way, in metres, plans it afresh.</summary>
    public const float StrayMetres = 8f;

    public MinimapView? minimap;
    public WalkWay? walkWay;
    public RoadWay? roadWay;

    private readonly WayProgress progress = new();
    private LevelObjective? plannedFor;
    private RouteWaypoint? plannedWaypoint;
    private RouteWaypoint? shownWaypoint;
    private bool plannedDriving;
    private float replanIn;

    /// <summary>Whether a step is being played and has a place to go to.</summary>
    public bool HasTarget { get; private set; }

    public string Label { get; private set; } = "";

    /// <summary>The step's place: a vehicle's door, the middle of the step's volume at ground height, or its object.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>Where the player stands, or the vehicle he drives.</summary>
    public Vector3 From { get; private set; }

    /// <summary>Metres from <see cref="From"/> to <see cref="Target"/> across the ground.</summary>
    public float Distance { get; private set; }

    public bool Driving { get; private set; }

    /// <summary>The way still ahead, from where the player is to the target.</summary>
    public IReadOnlyList<Vector3> Way => progress.Ahead;

    protected override void LateUpdate()
    {
        var step = ActiveStep();
        var from = Traveller();
        if (step?.taskObj is not { ActiveInHierarchy: true } task || from is null)
        {
            Clear();
            return;
        }
        var waypoint = NextWaypoint(task);
        ShowOnMinimap(waypoint);
        HasTarget = true;
        Label = waypoint?.label ?? step.taskName;
        Target = waypoint is not null ? waypoint.Transform.Position : PlaceOf(task);
        From = from.Position;
        Distance = Flat(Target - From).Length();
        Driving = TrafficDirector.Current?.ChaseCamera is { Enabled: true };
        replanIn -= Time.DeltaTime;
        progress.MoveTo(From);
        if (step != plannedFor || waypoint != plannedWaypoint || Driving != plannedDriving || (replanIn <= 0f && progress.StrayedFrom(From) > StrayMetres) || progress.Ahead.Count == 0)
            Plan(step, waypoint, from);
        if (minimap is not null) minimap.Way = progress.Ahead;
    }

    /// <summary>
    /// On the way to a stop, a route place no step ends at comes first when the bus has served the number before it:
    /// a driver who is not sent through it would drive past it to the stop.
    /// </summary>
    private static RouteWaypoint? NextWaypoint(GameObject task)
    {
        var level = LevelManager._levelInstance;
        if (level is null || !task.CompareTag("stop")) return null;
        return level.GetComponentsInChildren<RouteWaypoint>()
            .FirstOrDefault(w => w.GameObject.ActiveInHierarchy && w.stopN == level.CurrentBusStopIndex + 1);
    }

    /// <summary>A waypoint's minimap icon shows while it is the place the guide sends the player to, as a step's does.</summary>
    private void ShowOnMinimap(RouteWaypoint? waypoint)
    {
        if (waypoint == shownWaypoint) return;
        if (shownWaypoint is not null && !shownWaypoint.GameObject.IsDestroyed) shownWaypoint.GetComponent<MapMarker>()?.HideIcon();
        waypoint?.GetComponent<MapMarker>()?.ShowIcon();
        shownWaypoint = waypoint;
    }

    private void Plan(LevelObjective step, RouteWaypoint? waypoint, Transform from)
    {
        plannedFor = step;
        plannedWaypoint = waypoint;
        plannedDriving = Driving;
        replanIn = ReplanSeconds;
        var way = Driving ? roadWay?.Between(From, Heading(from), Target) : walkWay?.Between(From, Target);
        progress.Follow(way ?? [From, Target]);
    }

    private void Clear()
    {
        if (!HasTarget && plannedFor is null) return;
        HasTarget = false;
        plannedFor = null;
        plannedWaypoint = null;
        ShowOnMinimap(null);
        progress.Follow([]);
        if (minimap is not null) minimap.Way = [];
    }

    /// <summary>The step being played: none before the level starts, in its cut-scenes, behind its dialogs and after it ends.</summary>
    private static LevelObjective? ActiveStep()
    {
        var handler = GamePlayHandler._instance;
        var level = LevelManager._levelInstance;
        if (handler is not { isGameStarted: true, gameFail: false } || level is null || Time.TimeScale <= 0f) return null;
        if (handler.gameUIObj?.miniMap is { ActiveSelf: false }) return null;
        if (level.curLevelObj < 0 || level.curLevelObj >= level.levelObjective.Length) return null;
        return level.levelObjective[level.curLevelObj];
    }

    /// <summary>The player on foot; at the wheel, the vehicle the chase camera follows.</summary>
    private static Transform? Traveller()
    {
        var director = TrafficDirector.Current;
        if (director?.ChaseCamera is { Enabled: true, Target: { } target }) return target.Root;
        return GamePlayHandler._instance?.playerObj?.Transform;
    }

    /// <summary>A vehicle is boarded at its door, which the step's volume round the vehicle does not show.</summary>
    private static Vector3 PlaceOf(GameObject task)
    {
        if (task.Transform.Parent is not null && task.Transform.Root.GetComponent<VehicleRig>()?.HandleTrigger is { } door) return door.Position with { Y = task.Transform.Position.Y };
        var volume = task.GetComponent<BoxCollider>();
        var at = volume is { IsTrigger: true } ? task.Transform.TransformPoint(volume.Center) : task.Transform.Position;
        return at with { Y = task.Transform.Position.Y };
    }

    private static Vector3 Heading(Transform from)
    {
        var forward = Flat(from.Forward);
        return forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
