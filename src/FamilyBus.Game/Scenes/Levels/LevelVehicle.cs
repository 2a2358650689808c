namespace FamilyBus.Game.Scenes.Levels;

/// <summary>A drivable vehicle of the gameplay scene; a step whose volume rides on a vehicle names it.</summary>
public enum LevelVehicle
{
    Bus,
    Car,
    MallCar,
}
