using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>The vehicle presets by name, for tables of cases.</summary>
public static class Presets
{
    public static VehicleSpec Named(string name) => name switch
    {
        nameof(VehicleSpecs.CityBus) => VehicleSpecs.CityBus,
        nameof(VehicleSpecs.FamilyCar) => VehicleSpecs.FamilyCar,
        nameof(VehicleSpecs.MallCar) => VehicleSpecs.MallCar,
        nameof(VehicleSpecs.Bike) => VehicleSpecs.Bike,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such vehicle preset"),
    };
}
