namespace FamilyBus.Game.Scenes.Levels;

/// <summary>How the player is placed when a level begins: on foot, or at the wheel of one of the vehicles.</summary>
public enum StartMode
{
    OnFoot,
    Bus,
    Car,
    MallCar,
}
