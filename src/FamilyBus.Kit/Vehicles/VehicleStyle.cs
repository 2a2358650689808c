namespace FamilyBus.Kit.Vehicles;

/// <summary>Which body <see cref="VehicleFactory"/> builds around a vehicle's wheels.</summary>
public enum VehicleStyle
{
    Bus,
    Car,
    Van,
    Bike,
}
