using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Shell;
using FamilyBus.Game.World;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.World;

/// <summary>
/// A small bus level on a fresh program run: the gameplay handler with the HUD parts the world scripts touch, a
/// level with a few steps started on foot (written here, built by the game's own level builder, each step's volume far
/// off the road), the traffic director's two cameras, and a bus (a heavy box without gravity, tagged "Vehicle",
/// carrying the trigger handler) that the test drives along +Z into volumes it places.
/// </summary>
internal sealed class CareerFixture : IDisposable
{
    public const float Patience = 10f;
    public const float BusMass = 50000f;
    public const float BusLength = 10f;

    public CareerFixture(int levelNo = 1, int steps = 3)
    {
        Game = GameHost.StartHeadless();
        var canvas = UiBuilder.CreateCanvas("HUD Canvas");
        var scene = GameObject.CreateInactive("GamePlay");

        var director = new GameObject("TrafficDirector", scene.Transform);
        Director = director.AddComponent<TrafficDirector>();
        Chase = new GameObject("ChaseCamera", director.Transform).AddComponent<ChaseCamera>();
        Walk = new GameObject("WalkCamera", director.Transform).AddComponent<WalkCamera>();
        Director.ChaseCamera = Chase;
        Director.WalkCamera = Walk;
        Control = new GameObject("GameControl", scene.Transform).AddComponent<GameControl>();

        Hud = BuildHud(scene.Transform, canvas.Transform);
        Player = BuildPlayer();
        Handler = BuildHandler(scene.Transform, canvas.Transform);
        Bus = BuildBus(canvas.Transform);
        Level = BuildLevel(canvas.Transform, levelNo, steps);
        Handler.levelNo = levelNo;
        Handler.levels = [.. Enumerable.Range(0, Math.Max(levelNo + 1, 7)).Select(i => i == levelNo ? Level.GameObject : new GameObject("Level " + i, scene.Transform))];
        Handler.currentVehicle = Bus;
        Handler.playerObj = Player;

        scene.SetActive(true);
        Bus.SetActive(true);
        Game.Step();
        // In play, as after the objective dialog's OK, which lets the gauge drain.
        GameControl.gasFill = true;
        Level.SetInitialReference();
        Game.Step();
        StartingCash = Cash;
    }

    public GameHost Game { get; }
    public TrafficDirector Director { get; }
    public ChaseCamera Chase { get; }
    public WalkCamera Walk { get; }
    public GameControl Control { get; }
    public GamePlayHandler Handler { get; }
    public LevelManager Level { get; }
    public GameUI Hud { get; }
    public Image Ring { get; private set; } = null!;
    public Image Fuel { get; private set; } = null!;
    public GameObject FuelGauge { get; private set; } = null!;
    public GameObject DriveImage { get; private set; } = null!;
    public GameObject FamilyObjs { get; private set; } = null!;
    public GameObject Bus { get; }
    public Rigidbody BusBody { get; private set; } = null!;
    public triggerHandler Trigger { get; private set; } = null!;
    public VehicleRig Rig { get; private set; } = null!;
    public NavMeshObstacle BusObstacle { get; private set; } = null!;
    public GameObject Player { get; }
    public int StartingCash { get; }

    public int Cash => StoreManager.Instance!.GetTotalCoins();

    public int Step => Level.curLevelObj;

    public bool Frozen => BusBody.IsKinematic;

    /// <summary>The front of the bus, along +Z.</summary>
    public float BusFront => Bus.Transform.Position.Z + BusLength / 2f;

    /// <summary>Keeps the bus rolling at this speed along +Z whenever it is not held.</summary>
    public void Drive(float speed) => Bus.GetComponent<Cruise>()!.Speed = speed;

    /// <summary>Stops the bus and puts it back with its middle at <paramref name="z"/>.</summary>
    public void PlaceBus(float z)
    {
        Drive(0f);
        BusBody.Velocity = Vector3.Zero;
        Bus.Transform.Position = new Vector3(0f, 0f, z);
        Game.Step();
    }

    /// <summary>A trigger volume across the road at <paramref name="z"/>.</summary>
    public GameObject Volume(string name, string tag, float z, float width = 6f, float depth = 1f, float x = 0f)
    {
        var volume = new GameObject(name) { Tag = tag };
        volume.Transform.Position = new Vector3(x, 1.5f, z);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 3f, depth);
        box.IsTrigger = true;
        return volume;
    }

    public T Volume<T>(string name, string tag, float z, float width = 6f, float depth = 1f, float x = 0f) where T : Behaviour, new() =>
        Volume(name, tag, z, width, depth, x).AddComponent<T>();

    /// <summary>A solid box in the road, static, or dynamic and light when given a mass.</summary>
    public GameObject Obstacle(string name, string tag, float z, float? mass = null)
    {
        var obstacle = new GameObject(name) { Tag = tag };
        obstacle.Transform.Position = new Vector3(0f, 1.5f, z);
        obstacle.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        if (mass is not { } m) return obstacle;
        var body = obstacle.AddComponent<Rigidbody>();
        body.Mass = m;
        body.UseGravity = false;
        return obstacle;
    }

    /// <summary>A passenger waiting beside the road; it walks in no time to wherever its agent is sent.</summary>
    public GameObject Passenger(string name, Vector3 at)
    {
        var passenger = new GameObject(name) { Tag = "Passengers" };
        passenger.Transform.Position = at;
        passenger.AddComponent<Rigidbody>().IsKinematic = true;
        var box = passenger.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1.8f, 0.5f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        passenger.AddComponent<NavMeshAgent>();
        passenger.AddComponent<MoveAnimator>();
        passenger.AddComponent<InstantWalker>();
        return passenger;
    }

    public void RunUntil(Func<bool> condition, string what, float seconds = Patience) => Game.RunUntil(condition, seconds, what);

    /// <summary>Runs frames while the condition holds and returns how many seconds that was.</summary>
    public float SecondsWhile(Func<bool> condition, string what, float seconds = Patience)
    {
        var start = Time.GameTime;
        Game.RunUntil(() => !condition(), seconds, what);
        return (float)(Time.GameTime - start);
    }

    /// <summary>No script failed: a failing callback is logged as an error instead of stopping the frame.</summary>
    public void AssertNoScriptErrors() =>
        Assert.True(Game.Log.ErrorCount == 0, string.Join("\n", Game.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));

    public void Dispose() => Game.Dispose();

    private GameUI BuildHud(Transform scene, Transform canvas)
    {
        var hud = new GameObject("GameUI", scene).AddComponent<GameUI>();
        hud.gameControls = new GameObject("GameControls", scene);
        hud.miniMap = new GameObject("MiniMap", scene);
        Fuel = UiBuilder.CreateImage(canvas, "FuelBar", Color.Green);
        Fuel.FillMethod = FillMethod.Horizontal;
        hud.vehicleUI.fuelBar = Fuel;
        hud.vehicleUI.t = 300f;
        hud.vehicleUI.fillParkingImage = UiBuilder.CreateImage(canvas, "ParkingFill", Color.White);
        hud.fuelbar = new GameObject("Fuel", scene);
        FuelGauge = new GameObject("Gauge", hud.fuelbar.Transform);
        FuelGauge.AddComponent<Animator>();
        FuelGauge.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        Ring = UiBuilder.CreateImage(canvas, "ProgressRing", Color.White);
        Ring.FillMethod = FillMethod.Radial360;
        Ring.GameObject.SetActive(false);
        DriveImage = new GameObject("DriveImage", canvas);
        DriveImage.AddComponent<Animator>().Enabled = false;
        DriveImage.SetActive(false);
        return hud;
    }

    private static GameObject BuildPlayer()
    {
        var player = GameObject.CreateInactive("Player");
        player.Tag = "Player";
        player.Transform.Position = PlayerStart;
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var box = player.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<Animator>().Controller = new AnimatorController("Walker")
            .AddParameter("run", AnimatorParameterType.Bool, 1f);
        player.SetActive(true);
        return player;
    }

    private static readonly Vector3 PlayerStart = new(-30f, 0f, 0f);

    /// <summary>The steps stand this far off the road, one apart from the next, where nothing the tests drive or walk reaches them.</summary>
    private static readonly Vector3 FarOff = new(500f, 0f, 0f);

    private LevelManager BuildLevel(Transform canvas, int levelNo, int steps)
    {
        var road = new TestRoad().Add("PlayerStart", PlayerStart).Add("BusStart", Vector3.Zero).Add("CarStart", new Vector3(-10f, 0f, 0f));
        var objectives = Enumerable.Range(0, steps).Select(i =>
        {
            road.Add($"Far {i}", FarOff + new Vector3(0f, 0f, 20f * i), new Vector2(3f, 3f));
            return new ObjectiveDefinition(GameTask.driving, $"Step {i}", LevelTerms.HomeEntrance, null, $"Far {i}", null, null, false, null);
        }).ToList();
        var level = new LevelDefinition(levelNo, 300f, null, new LevelStart(StartMode.OnFoot, "PlayerStart", "BusStart", "CarStart", null),
            "A day on the test road.", objectives, [], [], null, null, false);
        // Only a cut-scene looks through the main camera and fades the screen; the test levels have none.
        var fade = UiBuilder.CreateImage(canvas, "Fade", Color.Black);
        fade.GameObject.SetActive(false);
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.Enabled = false;
        var stage = new LevelStage(road, Bus, new GameObject("Car"), new GameObject("MallCar"), Player, Handler, Hud, new CareerHud(canvas), new GameObject("Guide").AddComponent<StepGuide>(), camera, fade);
        var group = new LevelGroupBuilder(stage).Build(level);
        // The test road takes no mall car, so its group gets the family fade the store parking's tests need.
        group.AddComponent<FamilyONOFF>();
        return group.GetComponent<LevelManager>()!;
    }

    private GamePlayHandler BuildHandler(Transform scene, Transform canvas)
    {
        var handler = new GameObject("GamePlayHandler", scene).AddComponent<GamePlayHandler>();
        handler.testLevels = true;
        handler.gameUIObj = Hud;
        handler.levelNoTxt = UiBuilder.CreateText(canvas, "LevelNo", "");
        handler.objectiveText = UiBuilder.CreateText(canvas, "Objective", "");
        handler.failCauseTxt = UiBuilder.CreateText(canvas, "FailCause", "");
        handler.cashtxt = UiBuilder.CreateText(canvas, "Cash", "");
        handler.timeText = UiBuilder.CreateText(canvas, "Time", "");
        handler.failText = new GameObject("FailText", canvas);
        handler.CompleteText = new GameObject("CompleteText", canvas);
        handler.failDialog = Dialog(canvas, "FailDialog");
        handler.completeDialog = Dialog(canvas, "CompleteDialog");
        return handler;
    }

    private static GameObject Dialog(Transform canvas, string name)
    {
        var dialog = new GameObject(name, canvas);
        var info = dialog.AddComponent<DialogInfo>();
        info.timeTxt = UiBuilder.CreateText(dialog.Transform, "Time", "");
        info.gasPercnt = UiBuilder.CreateText(dialog.Transform, "Gas", "");
        info.RewardTxt = UiBuilder.CreateText(dialog.Transform, "Reward", "");
        dialog.SetActive(false);
        return dialog;
    }

    private GameObject BuildBus(Transform canvas)
    {
        var bus = GameObject.CreateInactive("Bus");
        bus.Tag = "Vehicle";
        // The bus's navigation obstacle sits on the first child of its first child.
        var body = new GameObject("Body", bus.Transform);
        BusObstacle = new GameObject("Obstacle", body.Transform).AddComponent<NavMeshObstacle>();
        BusBody = bus.AddComponent<Rigidbody>();
        BusBody.Mass = BusMass;
        BusBody.UseGravity = false;
        BusBody.FreezeRotation = true;
        var shell = bus.AddComponent<BoxCollider>();
        shell.Size = new Vector3(2.5f, 3f, BusLength);
        shell.Center = new Vector3(0f, 1.5f, 0f);

        Rig = bus.AddComponent<VehicleRig>();
        // The door volume stands just clear of the body, so riders at the door never touch the bus.
        var door = new GameObject("BusDoor", bus.Transform);
        door.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var doorVolume = door.AddComponent<BoxCollider>();
        doorVolume.Size = new Vector3(1f, 2f, 2f);
        doorVolume.Center = new Vector3(0f, 1f, 0f);
        doorVolume.IsTrigger = true;
        door.AddComponent<offPassengerTrigger>();
        Rig.BusDoor = door.Transform;
        var handle = new GameObject("HandleTrigger", bus.Transform);
        handle.SetActive(false);
        Rig.HandleTrigger = handle.Transform;
        Rig.SitPoint = new GameObject("SitPoint", bus.Transform).Transform;

        Trigger = bus.AddComponent<triggerHandler>();
        Trigger.fillImage = Ring;
        Trigger.driveImage = DriveImage;
        Trigger.gasFillImg = Fuel;
        FamilyObjs = new GameObject("Family", canvas);
        Trigger.familyObjs = FamilyObjs;
        bus.AddComponent<Cruise>();
        return bus;
    }
}

/// <summary>Holds the bus at a steady speed along +Z while it is not frozen, as a driver on the throttle would.</summary>
internal sealed class Cruise : Behaviour
{
    public float Speed;

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        if (!body.IsKinematic) body.Velocity = new Vector3(0f, 0f, Speed);
    }
}

/// <summary>Puts a passenger at its agent's destination the frame after it is sent there: the walk itself is the agent's, tested elsewhere.</summary>
internal sealed class InstantWalker : Behaviour
{
    protected override void Update()
    {
        // An agent that was never sent anywhere reports its own position as its destination.
        var target = GetComponent<NavMeshAgent>()!.Destination;
        if (target != Transform.Position) Transform.Position = target;
    }
}
