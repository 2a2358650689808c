using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.GamePlay.Steps;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.World;
using FamilyBus.Kit;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// One level group from its level file: an inactive object "Level N" whose <see cref="LevelManager"/> holds the
/// start spots, the clock, the objective text, one task object and arrow per step, the bus route with its waiting
/// passengers, and the fuel pickups. What ends each step is the step table's. Every task object, arrow and pickup
/// starts hidden; the manager shows them.
/// </summary>
internal sealed class LevelGroupBuilder(LevelStage stage)
{
    public const string PassengerTag = "Passengers";
    public const string GasFillTag = "GasFill";

    private const float VolumeHeight = 4f;

    private const float StopVolumeLength = 6f;

    /// <summary>A step ended on a vehicle stands in a box around it.</summary>
    private static readonly Vector3 VehicleVolume = new(4f, VolumeHeight, 6f);

    /// <summary>
    /// Riders wait this far back from the kerb, out of reach of the door of a bus driving past, and step up to the
    /// door once the bus stands.
    /// </summary>
    private const float WaitingBack = 1.2f;

    private static readonly Color ArrowColor = Color.FromHex("#FFC53D");
    private static readonly Color StepColor = Color.FromHex("#2BB673");
    private static readonly Color FuelColor = Color.FromHex("#D9534F");

    private readonly Mesh box = Mesh.Box();
    private readonly Material arrowPaint = new(ArrowColor) { Name = "Objective arrow" };

    public GameObject Build(LevelDefinition level)
    {
        var group = GameObject.CreateInactive($"Level {level.Level}");
        var manager = group.AddComponent<LevelManager>();
        manager.gameStartState = StartState(level.Start.Mode);
        manager.playerPos = level.Start.Player is { } player ? Spot(player) : null;
        manager.busPos = Spot(level.Start.Bus);
        manager.carPos = Spot(level.Start.Car);
        manager.shoppingMallGariPos = level.Start.MallCar is { } mall ? Spot(mall) : null;
        manager.levelTime = level.Clock;
        manager.levelObjectiveTxt = level.ObjectiveText;
        group.AddComponent<LevelPickups>().thingsToPickUp = level.Objectives.Sum(o => o.Items ?? 0);
        var family = new LevelFamily(stage, group.Transform);
        manager.levelObjective = [.. level.Objectives.Select((o, i) => Objective(group.Transform, level, o, i, manager, family))];
        family.Fade(group, level);
        family.Home(level);
        manager.busStop = [.. level.Route.Select(stop => Stop(group.Transform, level, stop))];
        manager.pickNum = level.Route.Sum(stop => stop.Passengers.Count);
        manager.dropNum = level.Route.Count(stop => stop.Passengers.Count == 0);
        manager.gasObj = [.. level.FuelPickups.Select(spot => FuelPickup(group.Transform, spot))];
        return group;
    }

    private static GameState StartState(StartMode mode) => mode switch
    {
        StartMode.Bus => GameState.vehicleMode,
        StartMode.Car => GameState.carMode,
        _ => GameState.playerMode,
    };

    private Transform Spot(string name) => stage.Ground.Spot(name);

    /// <summary>A step as the step table has it: its object, its arrow, then what its tag and script set up on them.</summary>
    private LevelObjective Objective(Transform group, LevelDefinition level, ObjectiveDefinition step, int index, LevelManager manager, LevelFamily family)
    {
        var rows = StepTable.Of(step);
        var task = TaskObject(group, level, step, index, StepTable.OwnVolume(rows));
        var arrow = step.Arrow ? Arrow(task.Transform.Parent!, task.Transform.Position, step.Label) : null;
        var site = new StepSite(stage, level, step, index, task, arrow, manager, family);
        foreach (var row in rows) row.Setup?.Invoke(site);
        return new LevelObjective
        {
            taskName = step.Label,
            taskObj = task,
            arrowDirections = arrow,
            activeTask = step.Task,
        };
    }

    /// <summary>The step's object: at its spot, or riding on its vehicle, with the volume that carries its tag if it has one.</summary>
    private GameObject TaskObject(Transform group, LevelDefinition level, ObjectiveDefinition step, int index, bool ownVolume)
    {
        var name = $"Step {index} {step.Label}";
        GameObject task;
        Vector3 size;
        if (step.Vehicle is { } vehicle)
        {
            task = GameObject.CreateInactive(name, stage.Vehicle(vehicle).Transform);
            size = VehicleVolume;
        }
        else
        {
            task = GameObject.CreateInactive(name, group);
            (var at, var yaw, size) = Place(level, step);
            task.Transform.SetPositionAndRotation(at, EngineMath.Euler(0f, yaw, 0f));
        }
        if (ownVolume) Volume(task, step.Tag, size);
        StepMarker(task);
        return task;
    }

    /// <summary>The minimap icon of a place the guidance sends the player to.</summary>
    public static MapMarker StepMarker(GameObject place)
    {
        var marker = place.AddComponent<MapMarker>();
        marker.Color = StepColor;
        marker.Icon = IconShape.Star;
        marker.KeepOnEdge = true;
        marker.Pulses = true;
        return marker;
    }

    /// <summary>Where a step's volume stands: a kerb step's volume covers the lane where the bus halts beside its stop.</summary>
    private (Vector3 At, float Yaw, Vector3 Size) Place(LevelDefinition level, ObjectiveDefinition step)
    {
        var ground = stage.Ground;
        if (step.Stop is { } stop)
        {
            // The bus is held the moment its nose touches the volume, so the volume starts a door-to-nose length past
            // the halt point: the bus stops with its door beside the riders waiting on the kerb.
            var halt = ground.Stop(level.Route[stop].At);
            var travel = Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(0f, halt.TravelYaw, 0f));
            return (halt.Halt + travel * (BusDoorToNose() + StopVolumeLength / 2f), halt.TravelYaw, new Vector3(ground.LaneWidth, VolumeHeight, StopVolumeLength));
        }
        var spot = Spot(step.At!);
        var extent = ground.SpotSize(step.At!);
        return (spot.Position, spot.EulerAngles.Y, new Vector3(MathF.Max(extent.X, 3f), VolumeHeight, MathF.Max(extent.Y, 3f)));
    }

    /// <summary>How far the bus's passenger door stands behind its nose, metres.</summary>
    private float BusDoorToNose()
    {
        var bus = stage.Bus;
        var preset = bus.GetComponent<VehiclePhysics>()!.Preset;
        var door = bus.Transform.InverseTransformPoint(bus.GetComponent<VehicleRig>()!.BusDoor!.Position);
        return preset.BodyCenter.Z + preset.BodySize.Z / 2f - door.Z;
    }

    private static void Volume(GameObject obj, string? tag, Vector3 size)
    {
        if (tag is not null) obj.Tag = tag;
        obj.Layer = KitLayers.Trigger;
        var volume = obj.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        volume.Size = size;
        volume.IsTrigger = true;
    }

    /// <summary>A flat yellow arrow pointing ahead (+Z), which floats over the player and turns along the way while its step is active.</summary>
    private GameObject Arrow(Transform parent, Vector3 over, string label)
    {
        var arrow = GameObject.CreateInactive($"Arrow {label}", parent);
        arrow.Transform.Position = over;
        Piece(arrow.Transform, "Stem", new Vector3(0f, 0f, -0.35f), Quaternion.Identity, new Vector3(0.22f, 0.12f, 0.7f));
        // The head is a square turned on its corner, half of it hidden in the stem's end.
        Piece(arrow.Transform, "Head", new Vector3(0f, 0f, 0.05f), EngineMath.Euler(0f, 45f, 0f), new Vector3(0.55f, 0.12f, 0.55f));
        arrow.AddComponent<WayArrow>().guide = stage.Guide;
        return arrow;
    }

    private void Piece(Transform parent, string name, Vector3 at, Quaternion rotation, Vector3 size)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalRotation = rotation;
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = box;
        renderer.SharedMaterial = arrowPaint;
    }

    /// <summary>One entry of the route: its riders waiting under the shelter's roof, each with the spot on the pavement it walks to after alighting.</summary>
    private BusStop Stop(Transform group, LevelDefinition level, RouteStop stop)
    {
        var kerb = stage.Ground.Stop(stop.At);
        var back = Vector3.Transform(-Vector3.UnitZ, EngineMath.Euler(0f, kerb.Facing, 0f)) * WaitingBack;
        var riders = new Passengers[stop.Passengers.Count];
        for (var i = 0; i < riders.Length; i++)
        {
            var dropNo = stop.Passengers[i];
            var rider = CharacterFactory.Create($"Passenger {stop.Stop}.{i}", CharacterLook.RandomAdult(), walker: true, parent: group);
            rider.Tag = PassengerTag;
            rider.Transform.SetPositionAndRotation(Waiting(kerb.Kerb, kerb.Facing, i, riders.Length) + back, EngineMath.Euler(0f, kerb.Facing, 0f));
            rider.AddComponent<NavMeshAgent>().Speed = 1.6f;
            rider.AddComponent<MoveAnimator>();
            riders[i] = new Passengers
            {
                busStopDropNo = dropNo,
                charObj = rider,
                dropPos = DropPoint(group, level, stop, dropNo, i),
                getInBusDelay = LevelManager.BoardingInterval,
            };
        }
        return new BusStop { busStop = stop.At, busSide = stop.Side, passengers = riders };
    }

    /// <summary>Riders wait side by side along the kerb, facing the road.</summary>
    private static Vector3 Waiting(Vector3 kerb, float facing, int index, int count)
    {
        var along = Vector3.Transform(Vector3.UnitX, EngineMath.Euler(0f, facing, 0f));
        return kerb + along * ((index - (count - 1) / 2f) * 1.1f);
    }

    /// <summary>A rider gets off at its stop and walks a few steps back from the kerb; one bound for a stop the route never serves stays aboard.</summary>
    private GameObject DropPoint(Transform group, LevelDefinition level, RouteStop boarding, int dropNo, int index)
    {
        var alight = level.Route.FirstOrDefault(s => s.Stop == dropNo) ?? boarding;
        var kerb = stage.Ground.Stop(alight.At);
        var away = Vector3.Transform(-Vector3.UnitZ, EngineMath.Euler(0f, kerb.Facing, 0f));
        var point = new GameObject($"Drop {boarding.Stop}.{index}", group);
        point.Transform.Position = Waiting(kerb.Kerb, kerb.Facing, index, 4) + away * 1.2f;
        return point;
    }

    private GameObject FuelPickup(Transform group, string spot)
    {
        var pickup = GameObject.CreateInactive($"Fuel {spot}", group);
        var at = Spot(spot);
        pickup.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var size = stage.Ground.SpotSize(spot);
        Volume(pickup, GasFillTag, new Vector3(size.X, VolumeHeight, MathF.Max(size.Y, 3f)));
        var marker = pickup.AddComponent<MapMarker>();
        marker.Color = FuelColor;
        marker.Icon = IconShape.FuelPump;
        return pickup;
    }
}
