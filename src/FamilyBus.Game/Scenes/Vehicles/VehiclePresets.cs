using FamilyBus.Engine;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.Vehicles;

/// <summary>
/// The game's vehicles as content/vehicles.yaml tunes them: the player's bus, family car and mall car (traffic
/// drives repainted copies of the car and the van), and the motorbike. Each vehicle's tuning is named by its key in
/// the file; the scene names the objects it builds from them.
/// </summary>
public sealed record VehiclePresets(VehicleTuning CityBus, VehicleTuning FamilyCar, VehicleTuning MallCar, VehicleTuning Bike)
{
    public const string CityBusKey = "cityBus";
    public const string FamilyCarKey = "familyCar";
    public const string MallCarKey = "mallCar";
    public const string BikeKey = "bike";

    /// <summary>The run's vehicles, read once; the scene builder asks first so a broken file stops the scene before anything drives.</summary>
    public static VehiclePresets Of(Runtime runtime) => runtime.Service(r => VehicleFileLoader.Load(r.Services.ContentRoot));
}
