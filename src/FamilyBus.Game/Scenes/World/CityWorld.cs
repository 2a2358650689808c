using System.Numerics;
using FamilyBus.City;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Game.World;
using FamilyBus.Kit;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.World;

/// <summary>
/// The playable city both the levels and the free drive stand in, built as root objects: "City" (the streets and
/// buildings), "RoadNodes" (the traffic's way nodes), "TrafficDirector" (with its inactive vehicle and pedestrian
/// templates), "Main Camera" (the one camera, steered by its walk camera on foot and its chase camera in a vehicle,
/// and carrying the traffic spawner), the player's vehicles "Bus", "Car" and "MallCar" at their spots, the walking
/// "Player" at the home door, and the minimap. The vehicles are roots of their own, as the game's boarding finds a
/// vehicle from its door volume's root.
/// </summary>
public sealed class CityWorld
{
    public const string BusName = "Bus";
    public const string CarName = "Car";
    public const string MallCarName = "MallCar";
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const string VehicleTag = "Vehicle";
    public const string GetInCarTag = "GetInCar";
    public const string CameraName = "Main Camera";
    public const string DirectorName = "TrafficDirector";
    public const string HudName = "WorldHud";

    /// <summary>Spot names the player's vehicles and the player start at.</summary>
    public const string BusSpot = "BusSpawn";
    public const string CarSpot = "CarSpawn";
    public const string MallCarSpot = "MallCarSpawn";
    public const string PlayerSpot = "HomeDoor";

    /// <summary>The camera sees the whole city across; fog hides the far edge.</summary>
    public const float ViewDistance = 900f;

    private CityWorld(CityScene city, WayNode[] nodes, TrafficDirector director, Camera camera, GameObject bus, GameObject car,
        GameObject mallCar, GameObject player, MinimapView minimap)
    {
        City = city;
        WayNodes = nodes;
        Director = director;
        MainCamera = camera;
        WalkCamera = camera.GetComponent<WalkCamera>()!;
        ChaseCamera = camera.GetComponent<ChaseCamera>()!;
        Spawner = camera.GetComponent<CreateAI>()!;
        Bus = bus;
        Car = car;
        MallCar = mallCar;
        Player = player;
        Minimap = minimap;
    }

    public CityScene City { get; }

    /// <summary>The traffic's way nodes; element i stands for the layout's road node i.</summary>
    public IReadOnlyList<WayNode> WayNodes { get; }

    public TrafficDirector Director { get; }

    /// <summary>The one camera of the world, tagged "MainCamera".</summary>
    public Camera MainCamera { get; }

    /// <summary>On the main camera; enabled at the start, with the player as its target.</summary>
    public WalkCamera WalkCamera { get; }

    /// <summary>On the main camera; disabled at the start, with no target.</summary>
    public ChaseCamera ChaseCamera { get; }

    /// <summary>The traffic and pedestrian spawner, on the main camera.</summary>
    public CreateAI Spawner { get; }

    public GameObject Bus { get; }

    public GameObject Car { get; }

    public GameObject MallCar { get; }

    /// <summary>The player's three vehicles, bus first.</summary>
    public IReadOnlyList<GameObject> PlayerVehicles => [Bus, Car, MallCar];

    public GameObject Player { get; }

    public MinimapView Minimap { get; }

    /// <summary>The city map of the running game's content.</summary>
    public static string MapPath => Path.Combine(Runtime.Current.Services.ContentRoot, "city.map");

    /// <summary>Builds the world with the minimap on a canvas of its own, "WorldHud".</summary>
    public static CityWorld Build(CityAtmosphereKind atmosphere) => Build(atmosphere, UiBuilder.CreateCanvas(HudName).Transform);

    /// <summary>Builds the world with the minimap in the top-right corner of <paramref name="hud"/>, a canvas or a panel on one.</summary>
    public static CityWorld Build(CityAtmosphereKind atmosphere, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var city = CityBuilder.Build(CityBlueprints.Get(MapPath), atmosphere);
        var layout = city.Layout;
        var nodes = WayNetwork.Build(layout);
        MallDoors.Build(city);
        MovingSurfaces.Build(city);

        var director = new GameObject(DirectorName).AddComponent<TrafficDirector>();
        var factory = new VehicleFactory();
        var vehicles = VehiclePresets.Of(Runtime.Current);
        TrafficTemplates.Build(director, factory, vehicles);

        var bus = PlayerVehicle(factory, vehicles.CityBus with { Name = BusName }, city.Spot(BusSpot), getInCar: false);
        var car = PlayerVehicle(factory, vehicles.FamilyCar with { Name = CarName }, city.Spot(CarSpot), getInCar: true);
        var mallCar = PlayerVehicle(factory, vehicles.MallCar with { Name = MallCarName }, city.Spot(MallCarSpot), getInCar: true);
        var player = PlayerCharacter(city.Spot(PlayerSpot));

        var camera = MainCameraFor(player, atmosphere);
        director.WalkCamera = camera.GetComponent<WalkCamera>();
        director.ChaseCamera = camera.GetComponent<ChaseCamera>();

        var minimap = MinimapView.Create(hud, new Vector2(1f, 1f), new Vector2(-24f, -24f));
        minimap.Target = player.Transform;
        minimap.Range = 80f;
        var bounds = layout.Bounds;
        minimap.Area = new Rect(bounds.MinX, bounds.MinZ, bounds.MaxX - bounds.MinX, bounds.MaxZ - bounds.MinZ);
        return new CityWorld(city, nodes, director, camera, bus, car, mallCar, player, minimap);
    }

    private static GameObject PlayerVehicle(VehicleFactory factory, VehicleTuning preset, Transform spot, bool getInCar)
    {
        var vehicle = factory.Build(preset, spot.Position, spot.Rotation, active: false);
        vehicle.Tag = VehicleTag;
        var rig = vehicle.GetComponent<VehicleRig>()!;
        if (getInCar) GetInCarVolume(vehicle.Transform, rig);
        var marker = vehicle.AddComponent<MapMarker>();
        marker.Icon = preset.Style == VehicleStyle.Bus ? IconShape.Circle : IconShape.SteeringWheel;
        marker.Color = preset.Paint;
        marker.KeepOnEdge = preset.Style == VehicleStyle.Bus;
        vehicle.SetActive(true);
        return vehicle;
    }

    /// <summary>A volume along the driver's side, wider than the door handle's, that stays when seating hides the handle.</summary>
    private static void GetInCarVolume(Transform vehicle, VehicleRig rig)
    {
        var handle = rig.HandleTrigger!.LocalPosition;
        var obj = new GameObject(GetInCarTag, vehicle) { Tag = GetInCarTag, Layer = KitLayers.Trigger };
        obj.Transform.LocalPosition = handle;
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 2f, 3.6f);
        volume.IsTrigger = true;
    }

    private static GameObject PlayerCharacter(Transform spot)
    {
        var player = CharacterFactory.Create(PlayerName, CharacterLook.Father);
        player.Tag = PlayerTag;
        player.Layer = KitLayers.Character;
        player.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        player.AddComponent<CharacterInput>();
        return player;
    }

    private const int WalkCameraMask = CityLayers.CityMask | (1 << KitLayers.Vehicle);

    private static Camera MainCameraFor(GameObject player, CityAtmosphereKind atmosphere)
    {
        var obj = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = ViewDistance;
        CityAtmosphere.ApplySky(camera, atmosphere);
        var walk = obj.AddComponent<WalkCamera>();
        walk.Target = player.Transform;
        // People pass between the player and the camera all the time; the city and its vehicles pull it in.
        walk.CollisionMask = WalkCameraMask;
        var chase = obj.AddComponent<ChaseCamera>();
        chase.CollisionMask = CityLayers.CityMask;
        chase.StandClearMask = 1 << KitLayers.Vehicle;
        chase.Enabled = false;
        var spawner = obj.AddComponent<CreateAI>();
        spawner.nodeMask = 1 << KitLayers.WayNode;
        obj.Transform.Position = player.Transform.Position + new Vector3(0f, 2f, -4f);
        return camera;
    }
}
