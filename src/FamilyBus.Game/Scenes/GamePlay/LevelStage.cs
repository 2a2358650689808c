using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>What every level group is set on: the ground, the three drivable vehicles, the player, the HUD and the cameras.</summary>
internal sealed record LevelStage(
    ILevelGround Ground,
    GameObject Bus,
    GameObject Car,
    GameObject MallCar,
    GameObject Player,
    GamePlayHandler Handler,
    GameUI Hud,
    CareerHud Career,
    StepGuide Guide,
    Camera MainCamera,
    Image Fade)
{
    public GameObject Vehicle(LevelVehicle vehicle) => vehicle switch
    {
        LevelVehicle.Bus => Bus,
        LevelVehicle.Car => Car,
        _ => MallCar,
    };
}
