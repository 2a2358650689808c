using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>The game's vehicles as it ships them, read from content/vehicles.yaml by the game's own loader, by name for tables of cases.</summary>
public static class Presets
{
    public static VehiclePresets Shipped { get; } = VehicleFileLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public static VehicleTuning Named(string name) => name switch
    {
        nameof(VehiclePresets.CityBus) => Shipped.CityBus,
        nameof(VehiclePresets.FamilyCar) => Shipped.FamilyCar,
        nameof(VehiclePresets.MallCar) => Shipped.MallCar,
        nameof(VehiclePresets.Bike) => Shipped.Bike,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such vehicle preset"),
    };
}
