/*
 * Builds the screen where the player picks how to play, as one canvas holding two full-size panels
 * and a loading screen. The Modes panel is the one left active; the Levels panel is filled and
 * then switched off. Three components on the canvas carry the behaviour: the buttons call methods
 * of the handler and the selection, and the back key component holds both. Build wires them by
 * hand, so each panel, cover and bar they work on has to be assigned here.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes;

/// <summary>
/// "LevelSelection": the ways to play (the levels, free driving, back to the menus) and a plain level panel whose
/// locks follow the stored count of open levels.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public static void Build()
    {
        WebAddresses.Of(Runtime.Current);
        ServiceObjects.AddAll();
        // Both ways to play stand in the city, so it is made on a worker while the player chooses.
        CityPreload.Begin(CityWorld.MapPath, ArabicScene.Atmosphere);

        var canvas = UiBuilder.CreateCanvas(Name);
        MenuArt.Backdrop(canvas.Transform);
        // The components are added before any button is made, because the buttons below take their
        // methods as click actions.
        var handler = canvas.GameObject.AddComponent<MainMenuHandler>();
        var selection = canvas.GameObject.AddComponent<MissionSelection>();
        var back = canvas.GameObject.AddComponent<ModeSelectBackKey>();
        back.handler = handler;
        back.selection = selection;

        var modes = UiBuilder.CreateRect(canvas.Transform, "Modes");
        modes.Stretch();
        MenuArt.Label(modes.Transform, "Title", "WAYS TO PLAY", 60, new Vector2(0f, 220f), 800f, MenuArt.BusYellow, bold: true);
        var size = new Vector2(360f, 80f);
        MenuArt.Action(modes.Transform, "Levels", "LEVELS", IconShape.Play, MenuArt.Go, new Vector2(0f, 70f), size, handler.playBtnClick);
        MenuArt.Action(modes.Transform, "FreeDrive", "FREE DRIVE", IconShape.SteeringWheel, MenuArt.BusYellow, new Vector2(0f, -30f), size, selection.LoadSurvivalMode);
        MenuArt.Label(modes.Transform, "FreeDriveAbout", "Drive the city at dusk, no clock and no objectives.", 20, new Vector2(0f, -90f), 700f, MenuArt.Hint);
        MenuArt.Action(modes.Transform, "MainMenu", "MAIN MENU", IconShape.Home, MenuArt.Muted, new Vector2(0f, -160f), size, selection.BackClicked);
        handler.mainMenu = modes.GameObject;

        var levels = UiBuilder.CreateRect(canvas.Transform, "Levels");
        levels.Stretch();
        MenuArt.Label(levels.Transform, "Title", "LEVELS", 54, new Vector2(0f, 268f), 800f, MenuArt.BusYellow, bold: true);
        var tiles = LevelTiles.Build(levels.Transform, 115f, iconOnCover: true, handler.levelBtnClick);
        // The covers come back from the tile builder and go to the handler as its locks.
        handler.locks = tiles.Covers;
        // The zero position is only a start, as Pin places the button right after; both calls give
        // the size 170 by 60, so change them together.
        var backButton = MenuArt.Action(levels.Transform, "Back", "BACK", IconShape.Back, MenuArt.Muted, Vector2.Zero, new Vector2(170f, 60f), handler.backBtnClick);
        MenuArt.Pin(backButton.RectTransform!, Vector2.Zero, new Vector2(24f, 48f), new Vector2(170f, 60f));
        levels.GameObject.SetActive(false);
        handler.levelSelection = levels.GameObject;

        var track = MenuArt.LoadingScreen(canvas.Transform, "Loading", "Free drive: no clock, no fares, just the city.");
        var bar = UiBuilder.CreateSlider(track.Transform, "Bar", 0f, 1f, 0f, MenuArt.BusYellow);
        bar.RectTransform!.Stretch();
        // The bar shows progress; it is not a control.
        bar.Interactable = false;
        bar.Navigable = false;
        // The bar is not interactable, so its Disabled colour is the one that matters here; the
        // other state colours are kept.
        bar.Colors = bar.Colors with { Disabled = Color.White };
        // LoadingScreen hands back the inner track, so the panel to show and hide is the track's
        // parent, not the track itself.
        selection.loadingPanel = track.Transform.Parent!.GameObject;
        selection.LoadingBar = bar;
    }
}
