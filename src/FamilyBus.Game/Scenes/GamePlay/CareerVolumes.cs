using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Game.World;
using FamilyBus.Kit;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The bus career's volumes and scripts on the built level groups, as a scene editor would place them: each player
/// vehicle's trigger handler with the HUD's stop ring and fuel gauge, the bus's passenger door, every route entry's
/// approach volume (or its roll-through drop volume), a plain pump at the gas station, the player's on-foot volumes,
/// and the two level scripts. What ends each step is set up with the level groups, from the step table.
/// </summary>
internal static class CareerVolumes
{
    public const string RingName = "StopRing";
    public const string ParkedLabel = "PARKED!";
    public const string PickKeyLabel = "PICK KEY";
    public const string KeyHint = "THE BUS KEY IS HERE";
    public const string PlainPumpSpot = "GasPump3";

    private const float VolumeHeight = 4f;
    /// <summary>
    /// The door volume reaches from the bus's side over the kerb, where riders walk up to it, but not back to where
    /// they wait: a bus driving past a stop takes nobody on.
    /// </summary>
    private const float DoorReach = 1.3f;

    public static void Build(CityWorld world, IReadOnlyList<LevelDefinition> levels, GamePlayHandler handler, GameUI ui, CareerHud hud)
    {
        ui.vehicleUI.fillParkingImage = hud.Ring;
        var atHome = handler.levels.ElementAtOrDefault(triggerHandler.FamilyHomeLevel)?.Transform.Find(LevelFamily.AtHomeName)?.GameObject;
        foreach (var vehicle in world.PlayerVehicles) Vehicle(vehicle, hud, ui).familyObjs = atHome;
        PassengerDoor(world.Bus);
        PlainPump(world.City, ui, hud);
        var player = world.Player;
        var drive = player.GetComponent<DriveVehicle>()!;

        for (var i = 0; i < levels.Count && i < handler.levels.Length; i++)
        {
            var level = levels[i];
            var group = handler.levels[i];
            foreach (var stop in level.Route) RouteEntry(world.City, group.Transform, stop);
            if (level.Level1Handler is { } intro) Intro(group, world, hud, intro);
            if (level.Level2Handler)
            {
                var seat = group.AddComponent<Level2Handler>();
                seat.bus = world.Bus;
                seat.driveVehicle = drive;
            }
        }
        OnFoot(player, ui, world.Bus, FirstKey(handler), hud.Shop);
    }

    /// <summary>The player's handler holds one key, that of the first level with one.</summary>
    private static busKeyTrigger? FirstKey(GamePlayHandler handler) =>
        handler.levels
            .SelectMany(group => group.GetComponent<LevelManager>()!.levelObjective)
            .Select(step => step.taskObj?.GetComponent<busKeyTrigger>())
            .FirstOrDefault(key => key is not null);

    private static triggerHandler Vehicle(GameObject vehicle, CareerHud hud, GameUI ui)
    {
        var handler = vehicle.AddComponent<triggerHandler>();
        handler.fillImage = hud.Ring;
        handler.driveImage = hud.Parked;
        handler.gasFillImg = ui.vehicleUI.fuelBar;
        // The level scripts find the vehicle's walker obstacle on the first part of its body.
        var shell = vehicle.Transform.GetChild(0).GetChild(0).GameObject;
        if (shell.GetComponent<NavMeshObstacle>() is null) shell.AddComponent<NavMeshObstacle>().Shape = NavMeshObstacleShape.Box;
        return handler;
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
            var waypoint = drop.AddComponent<RouteWaypoint>();
            waypoint.label = stop.Label!;
            waypoint.stopN = stop.Stop;
            LevelGroupBuilder.StepMarker(drop).HideIcon();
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

    /// <summary>A walker who reaches a stop on foot is put at the bus's door handle, which then opens to him; at the checkout he is offered to leave the cart.</summary>
    private static void OnFoot(GameObject player, GameUI ui, GameObject bus, busKeyTrigger? key, ShopHud shop)
    {
        var triggers = player.AddComponent<playerTriggers>();
        triggers.gameUI = ui;
        triggers.offControls = ui.gameControls;
        triggers.pos = bus.GetComponent<VehicleRig>()!.HandleTrigger;
        triggers.obj = key;
        triggers.onDialogBox5 = shop.Checkout;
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
