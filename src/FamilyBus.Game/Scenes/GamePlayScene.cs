using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Game.Shell;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes;

/// <summary>
/// "GamePlay": the city by day with the player, the bus, the family car and the mall car, the eleven level groups read
/// from content/levels (all inactive; the handler wakes the one selected), the HUD with the touch controls, and the
/// level's dialogs, wired to <see cref="GamePlayHandler"/>, <see cref="GameUI"/> and <see cref="GameControl"/>.
/// A level file that cannot be played stops the load with its file, line and what was expected.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GamePlayHandler.SceneName;
    public const string HudName = "HUD";

    /// <summary>The light the levels are played in, which the menus light the city for ahead of time.</summary>
    public const CityAtmosphereKind Atmosphere = CityAtmosphereKind.Day;

    public static void Build()
    {
        WebAddresses.Of(Runtime.Current);
        ControlsSheet.Of(Runtime.Current);
        ServiceObjects.AddAll();
        var canvas = UiBuilder.CreateCanvas(HudName);
        var world = CityWorld.Build(Atmosphere, canvas.Transform);
        var levels = LevelLibrary.Of(Runtime.Current).Get(Runtime.Current.Services.ContentRoot, world.City.Layout);

        var game = new GameObject("GamePlay");
        var handler = game.AddComponent<GamePlayHandler>();
        var control = game.AddComponent<GameControl>();
        control.controlMode = ControlMode.touch;
        var ui = canvas.GameObject.AddComponent<GameUI>();
        ui.miniMap = world.Minimap.GameObject;
        ui.vehicleUI.t = levels[^1].FuelBudget ?? 0f;
        GamePlayHud.Build(canvas.Transform, handler, ui, control);
        ClockSceneText(handler, levels);
        var guide = GuidanceHud.Build(canvas.Transform, world.City.Layout, world.Minimap);
        var boardingBars = GamePlayDialogs.BoardingBars(canvas.Transform);
        GamePlayDialogs.Build(canvas.Transform, handler);
        var fade = GamePlayDialogs.FadeImage(canvas.Transform);
        ControlsScreenBuilder.Build("ControlsScreen", stopsTime: true);

        handler.playerObj = world.Player;
        PlayerRig.Build(world.Player, boardingBars);
        // The cars are boarded through their GetInCar volumes, which make them the player's vehicle; their door-handle
        // volumes would board them as if they were the current vehicle, the bus, so only the bus keeps its own.
        foreach (var car in new[] { world.Car, world.MallCar }) car.GetComponent<VehicleRig>()!.HandleTrigger!.GameObject.SetActive(false);
        handler.busObj = world.Bus;
        handler.carObj = world.Car;
        handler.shoppingMallCar = world.MallCar;
        handler.currentVehicle = world.Bus;
        handler.miniMap = world.Minimap.GameObject;
        handler.gameUIObj = ui;

        var career = new CareerHud(canvas.Transform);
        var stage = new LevelStage(new CityLevelGround(world.City), world.Bus, world.Car, world.MallCar, world.Player, handler, ui, career, guide, world.MainCamera, fade);
        var builder = new LevelGroupBuilder(stage);
        handler.levels = [.. levels.Select(builder.Build)];
        CareerVolumes.Build(world, levels, handler, ui, career);
    }

    /// <summary>
    /// The clock stands still until the objective dialog's OK, showing the text it was built with: the time the
    /// selected level gives, which is where it starts counting from, rather than a clock that has run out.
    /// </summary>
    private static void ClockSceneText(GamePlayHandler handler, IReadOnlyList<LevelDefinition> levels)
    {
        var selected = MissionManager.Instance?.SelectedLevel ?? -1;
        if (selected >= 0 && selected < levels.Count) handler.timeText!.Content = handler.toMinuteSeconds(levels[selected].Clock);
    }
}
