using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.City;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Game.World;
using FamilyBus.Kit;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The bus career's volumes and scripts on the built level groups, as a scene editor would place them: each player
/// vehicle's trigger handler with the HUD's stop ring and fuel gauge, the bus's passenger door, every route entry's
/// approach volume (or its roll-through drop volume), the depot bay as four thin walls, the service pump's hold,
/// a plain pump at the gas station, the bus key with its hint, the player's on-foot volumes, and the two level scripts.
/// </summary>
internal static class CareerVolumes
{
    public const string RingName = "StopRing";
    public const string ParkedLabel = "PARKED!";
    public const string PickKeyLabel = "PICK KEY";
    public const string KeyHint = "THE BUS KEY IS HERE";
    public const string WallName = "Parking Wall";
    public const string PlainPumpSpot = "GasPump3";

    private const float VolumeHeight = 4f;
    private const float KeyVolumeWidth = 0.8f;

    /// <summary>Where the player stands to take the key, out from the table's edge: a body's radius and a little.</summary>
    private const float KeyReach = 0.35f;

    /// <summary>How far the key's volume reaches past the player standing at it.</summary>
    private const float KeyVolumeOverhang = 0.1f;

    private const float KeyInFromEdge = 0.2f;
    private const float WallThickness = 0.3f;

    // A parked bus overlaps all four walls: the side walls stand inside its width, the end walls inside its length.
    private const float SideWallOffset = 0.9f;
    private const float EndWallOffset = 5f;
    private const float SideWallLength = 8f;
    private const float EndWallWidth = 4f;

    /// <summary>
    /// The door volume reaches from the bus's side over the kerb, where riders walk up to it, but not back to where
    /// they wait: a bus driving past a stop takes nobody on.
    /// </summary>
    private const float DoorReach = 1.3f;

    public static void Build(CityWorld world, IReadOnlyList<LevelDefinition> levels, GamePlayHandler handler, GameUI ui, Transform canvas)
    {
        var hud = new CareerHud(canvas);
        ui.vehicleUI.fillParkingImage = hud.Ring;
        foreach (var vehicle in world.PlayerVehicles) Vehicle(vehicle, hud, ui);
        PassengerDoor(world.Bus);
        PlainPump(world.City, ui, hud);
        var player = world.Player;
        var drive = player.GetComponent<DriveVehicle>()!;

        busKeyTrigger? firstKey = null;
        for (var i = 0; i < levels.Count && i < handler.levels.Length; i++)
        {
            var level = levels[i];
            var group = handler.levels[i];
            var manager = group.GetComponent<LevelManager>()!;
            for (var s = 0; s < level.Objectives.Count; s++)
            {
                var step = level.Objectives[s];
                var task = manager.levelObjective[s].taskObj!;
                if (step.Tag == LevelTerms.Parking) ParkingWalls(task);
                if (step.Script == LevelTerms.GasFillTrigger) task.AddComponent<gasFillTrigger>().gasFillImg = ui.vehicleUI.fuelBar;
                if (step.Script == LevelTerms.BusKeyTrigger) firstKey ??= BusKey(task, manager.levelObjective[s].arrowDirections, player, hud, world.City);
            }
            foreach (var stop in level.Route) RouteEntry(world.City, group.Transform, stop);
            if (level.Level1Handler is { } intro) Intro(group, world, hud, intro);
            if (level.Level2Handler)
            {
                var seat = group.AddComponent<Level2Handler>();
                seat.bus = world.Bus;
                seat.driveVehicle = drive;
            }
        }
        OnFoot(player, ui, world.Bus, firstKey);
    }

    private static void Vehicle(GameObject vehicle, CareerHud hud, GameUI ui)
    {
        var handler = vehicle.AddComponent<triggerHandler>();
        handler.fillImage = hud.Ring;
        handler.driveImage = hud.Parked;
        handler.gasFillImg = ui.vehicleUI.fuelBar;
        // The level scripts find the vehicle's walker obstacle on the first part of its body.
        var shell = vehicle.Transform.GetChild(0).GetChild(0).GameObject;
        if (shell.GetComponent<NavMeshObstacle>() is null) shell.AddComponent<NavMeshObstacle>().Shape = NavMeshObstacleShape.Box;
    }

    private static void PassengerDoor(GameObject bus)
    {
        var door = bus.GetComponent<VehicleRig>()!.BusDoor!.GameObject;
        door.Layer = KitLayers.Trigger;
        var volume = door.AddComponent<BoxCollider>();
        volume.Center = new Vector3(DoorReach / 2f, 1f, 0f);
        volume.Size = new Vector3(DoorReach, 2f, 1.6f);
        volume.IsTrigger = true;
        door.AddComponent<offPassengerTrigger>();
    }

    /// <summary>The bay's own box gives way to four thin walls; touching the fourth starts the parking wait.</summary>
    private static void ParkingWalls(GameObject task)
    {
        var box = task.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        Wall(task, "Left", new Vector3(-SideWallOffset, 0f, 0f), new Vector3(WallThickness, VolumeHeight, SideWallLength));
        Wall(task, "Right", new Vector3(SideWallOffset, 0f, 0f), new Vector3(WallThickness, VolumeHeight, SideWallLength));
        Wall(task, "Entry", new Vector3(0f, 0f, -EndWallOffset), new Vector3(EndWallWidth, VolumeHeight, WallThickness));
        Wall(task, "End", new Vector3(0f, 0f, EndWallOffset), new Vector3(EndWallWidth, VolumeHeight, WallThickness));
    }

    private static void Wall(GameObject bay, string side, Vector3 at, Vector3 size)
    {
        var wall = new GameObject($"{WallName} {side}", bay.Transform) { Tag = LevelTerms.Parking, Layer = KitLayers.Trigger };
        wall.Transform.LocalPosition = at;
        var volume = wall.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        volume.Size = size;
        volume.IsTrigger = true;
    }

    /// <summary>
    /// A route entry: the approach volume a cell before the stop tells the bus its number, side and wait; a stop where
    /// riders get off and on also clears the bus's obstacle there; a drop entry is one volume the bus rolls through.
    /// </summary>
    private static void RouteEntry(CityScene city, Transform group, RouteStop stop)
    {
        var place = city.Layout.Stop(stop.At);
        var lane = city.Layout.Map.LaneWidth;
        if (stop.Kind == RouteStopKind.Drop)
        {
            var drop = LaneVolume(group, $"Drop {stop.Stop} {stop.At}", place.Halt, place.TravelYaw, new Vector3(lane, VolumeHeight, 14f));
            var rolling = drop.AddComponent<droptrigger>();
            rolling.busSide = stop.Side;
            rolling.stopN = stop.Stop;
            return;
        }
        var approach = LaneVolume(group, $"Approach {stop.Stop} {stop.At}", place.Approach, place.TravelYaw, new Vector3(lane, VolumeHeight, 3f));
        var trigger = approach.AddComponent<BusStopTrigger>();
        trigger.sideBus = stop.Side;
        trigger.stopNum = stop.Stop;
        trigger.busStopWaitTime = stop.WaitRate ?? 0f;
        if (stop.Kind == RouteStopKind.PickAndDrop) approach.AddComponent<pickanddroptrigger>().busSide = stop.Side;
    }

    private static GameObject LaneVolume(Transform group, string name, Vector3 at, float yaw, Vector3 size)
    {
        var obj = new GameObject(name, group) { Layer = KitLayers.Trigger };
        obj.Transform.SetPositionAndRotation(at, EngineMath.Euler(0f, yaw, 0f));
        var volume = obj.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        volume.Size = size;
        volume.IsTrigger = true;
        return obj;
    }

    /// <summary>The third pump of the gas station: it refills whatever drives in without holding it, and prompts a walker.</summary>
    private static void PlainPump(CityScene city, GameUI ui, CareerHud hud)
    {
        var spot = city.Spot(PlainPumpSpot);
        var size = city.Layout.Spot(PlainPumpSpot).Size;
        var pump = LaneVolume(city.Root.Transform, "Plain Pump", spot.Position, spot.EulerAngles.Y, new Vector3(size.X, VolumeHeight, size.Y));
        var script = pump.AddComponent<triggerScript>();
        script.gasFillImg = ui.vehicleUI.fuelBar;
        script.grabImg = hud.PumpPrompt;
    }

    /// <summary>
    /// The key lies on the kitchen table at its edge facing the room, in a shallow volume between the table and where
    /// the player stands to take it: once taken the volume turns solid, and it reaches only a little past the player, so
    /// the shortest way out of it is the step back into the room.
    /// </summary>
    private static busKeyTrigger BusKey(GameObject task, GameObject? arrow, GameObject player, CareerHud hud, CityScene city)
    {
        var table = city.Spot(PlaceBuilder.KitchenTable);
        var halfDepth = city.Layout.Spot(PlaceBuilder.KitchenTable).Size.Y / 2f;
        var facing = Vector3.Transform(Vector3.UnitZ, table.Rotation);
        var edge = table.Position + facing * halfDepth;
        var stand = edge + facing * KeyReach;
        var toward = Vector3.Normalize(task.Transform.InverseTransformDirection(facing) with { Y = 0f });
        var volume = task.GetComponent<BoxCollider>()!;
        var near = task.Transform.InverseTransformPoint(edge);
        var depth = KeyReach + KeyVolumeOverhang;
        volume.Center = near + toward * (depth / 2f) + new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(KeyVolumeWidth, 2f, depth);
        var key = task.AddComponent<busKeyTrigger>();
        key.grabImg = hud.PickKey.GameObject;
        key.arrowObj = arrow;
        key.player = player.GetComponent<Animator>();
        key.keyObj = KeyModel(task.Transform, task.Transform.InverseTransformPoint(edge - facing * KeyInFromEdge));
        var at = new GameObject("Key Stand", task.Transform);
        at.Transform.Position = stand;
        key.playerPos = at.Transform;
        hud.PickKey.OnClick.AddListener(key.pickKeyClick);
        task.AddComponent<showGrabKeyTrigger>().showGetKeyPanel = hud.KeyHint;
        return key;
    }

    private static GameObject KeyModel(Transform task, Vector3 at)
    {
        var key = new GameObject("Bus Key", task);
        key.Transform.LocalPosition = at with { Y = LandmarkBuilder.KitchenTableHeight + 0.01f };
        key.Transform.LocalScale = new Vector3(0.08f, 0.02f, 0.2f);
        var renderer = key.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(MenuArt.BusYellow) { Name = "Bus key", EmissionColor = MenuArt.BusYellow };
        return key;
    }

    /// <summary>A walker who reaches a stop on foot is put at the bus's door handle, which then opens to him.</summary>
    private static void OnFoot(GameObject player, GameUI ui, GameObject bus, busKeyTrigger? key)
    {
        var triggers = player.AddComponent<playerTriggers>();
        triggers.gameUI = ui;
        triggers.offControls = ui.gameControls;
        triggers.pos = bus.GetComponent<VehicleRig>()!.HandleTrigger;
        triggers.obj = key;
    }

    /// <summary>Level 1's look over the city from above the depot, with its dialog.</summary>
    private static void Intro(GameObject group, CityWorld world, CareerHud hud, LevelIntro intro)
    {
        var at = world.City.Spot("Depot").Position;
        var eye = new GameObject("Intro Camera", group.Transform);
        eye.Transform.Position = at + new Vector3(-40f, 45f, -60f);
        eye.Transform.LookAt(at + new Vector3(0f, 0f, 80f));
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = CityWorld.ViewDistance;
        camera.Enabled = false;
        var handler = group.AddComponent<Level1Handler>();
        handler.camMain = world.MainCamera;
        handler.camLocal = camera;
        handler.OnDialog = hud.IntroDialog(intro.Text, handler.CloseIntro);
    }
}
