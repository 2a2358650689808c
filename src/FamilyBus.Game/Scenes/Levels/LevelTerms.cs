using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// The names a level file may use, each as the game's scripts and volumes spell it. Which tags and scripts a step may
/// end with, and what each one builds, is the step table's.
/// </summary>
// The tables are typed read-only on purpose: the reset of the game's statics empties every mutable static collection.
internal static class LevelTerms
{
    public static readonly IReadOnlyDictionary<string, StartMode> StartModes = new Dictionary<string, StartMode>
    {
        ["onFoot"] = StartMode.OnFoot,
        ["bus"] = StartMode.Bus,
        ["car"] = StartMode.Car,
        ["mallCar"] = StartMode.MallCar,
    };

    public static readonly IReadOnlyDictionary<string, LevelVehicle> Vehicles = new Dictionary<string, LevelVehicle>
    {
        ["bus"] = LevelVehicle.Bus,
        ["car"] = LevelVehicle.Car,
        ["mallCar"] = LevelVehicle.MallCar,
    };

    public static readonly IReadOnlyDictionary<string, GameTask> Tasks =
        Enum.GetValues<GameTask>().ToDictionary(t => t.ToString(), t => t);

    public static readonly IReadOnlyDictionary<string, RouteStopKind> StopKinds = new Dictionary<string, RouteStopKind>
    {
        ["stop"] = RouteStopKind.Stop,
        ["pickAndDrop"] = RouteStopKind.PickAndDrop,
        ["drop"] = RouteStopKind.Drop,
    };

    public static readonly IReadOnlyList<string> Sides = ["left", "right"];

    /// <summary>The family members who speak in cut-scenes; each has a character in the scene to animate.</summary>
    public static readonly IReadOnlyList<string> Speakers = ["Dad", "Mum", "Lily", "Sam"];

    // Tags of the volumes that end a step. The door-handle and boarding volumes ride on a vehicle,
    // the kerb volume belongs to a route stop, every other one stands at a spot.
    public const string HandleTrigger = "HandleTrigger";
    public const string GetInCar = "GetInCar";
    public const string ShoppingMallGari = "ShoppingMallGari";
    public const string Stop = "stop";
    public const string Parking = "Parking";
    public const string GasStation = "GasStation";
    public const string LunchShop = "LunchShop";
    public const string StoreParking = "storeParking";
    public const string HomeParking = "HomeParking";
    public const string HomeEntrance = "HomeEntrance";
    public const string Purchase = "Purchase";
    public const string GrabKey = "GrabKey";

    public static readonly IReadOnlyList<string> VehicleTags = [HandleTrigger, GetInCar, ShoppingMallGari];

    /// <summary>Volumes through which the player gets into a vehicle, so their steps carry the boarding task.</summary>
    public static readonly IReadOnlyList<string> BoardingTags = [HandleTrigger, GetInCar];

    /// <summary>Volumes the player's vehicle drives into.</summary>
    public static readonly IReadOnlyList<string> DrivingTags = [Stop, Parking, GasStation, LunchShop, StoreParking, HomeParking];

    /// <summary>Driving volumes that leave the vehicle held in place once the step ends.</summary>
    public static readonly IReadOnlyList<string> HoldingTags = [Parking, LunchShop, StoreParking, HomeParking];

    // Components on a step's object that end the step themselves.
    public const string CinematicHandler = "CinematicHandler";
    public const string CinematicHandler2 = "cinematicHandler2";
    public const string BusKeyTrigger = "busKeyTrigger";
    public const string GasFillTrigger = "gasFillTrigger";
    public const string FamilyFollow = "FamilyFollow";
    public const string FamilyFollowOn = "FamilyFollowOn";
    public const string FamilyFollowOff = "FamilyFollowOff";
    public const string StoreEntranceTrigger = "storeEntranceTrigger";
    public const string EnterInShop = "EnterInShop";
    public const string CartTrigger = "cartTrigger";
    public const string GrabTrigger = "grabTrigger";
    public const string BuyClothesTrigger = "buyClothesTrigger";

    public static readonly IReadOnlyList<string> CutSceneScripts = [CinematicHandler, CinematicHandler2];
}
