/*
 * Lays out a hidden list of controls on a separate canvas and returns the ControlsScreen that
 * works it. Build reads the sheet, adds the screen component to the canvas object, fills a shaded
 * card through Column, then hides the shade and gives it to the component. Since the component is
 * not on the shade, hiding the panel leaves the component's own object active.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>Builds the controls screen on a canvas of its own, over everything else in the scene, from content/controls.yaml.</summary>
internal static class ControlsScreenBuilder
{
    private const int SortOrder = 50;
    private const float LineHeight = 27f;
    private const float KeysWidth = 190f;
    private const float ActionWidth = 360f;
    private const float ColumnX = 290f;

    public static ControlsScreen Build(string name, bool stopsTime)
    {
        var sheet = ControlsSheet.Of(Runtime.Current);
        var canvas = UiBuilder.CreateCanvas(name, SortOrder);
        var screen = canvas.GameObject.AddComponent<ControlsScreen>();
        screen.stopsTime = stopsTime;
        var shade = MenuArt.Shade(canvas.Transform, "Controls", 0.8f);
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, new Vector2(1180f, 660f));
        MenuArt.Label(card.Transform, "Title", "CONTROLS", 36, new Vector2(0f, 290f), 600f, MenuArt.BusYellow, bold: true);
        Column(card.Transform, "Keyboard", -ColumnX, 240f, ("KEYBOARD", sheet.Keyboard));
        Column(card.Transform, "MouseAndPad", ColumnX, 240f, ("MOUSE", sheet.Mouse), ("GAME PAD", sheet.Pad));
        var close = MenuArt.Action(card.Transform, "Close", "CLOSE", IconShape.Close, MenuArt.Go, new Vector2(0f, -285f), new Vector2(220f, 60f), screen.Close);
        close.Shortcut = Key.Escape;
        close.PadShortcut = Key.PadEast;
        shade.SetActive(false);
        screen.panel = shade;
        return screen;
    }

    /// <summary>
    /// One running `y` goes down the column, so each list starts where the one before ended. From a
    /// top of 240 the heading sits at 240 and the first line at 207; after three lines the next
    /// heading comes at 207 - 81 - 14 = 112.
    /// </summary>
    private static void Column(Transform card, string name, float x, float top, params (string Title, IReadOnlyList<ControlLine> Lines)[] lists)
    {
        var y = top;
        foreach (var (title, lines) in lists)
        {
            MenuArt.Label(card, $"{name}{title}", title, 22, new Vector2(x, y), KeysWidth + ActionWidth, MenuArt.BusYellow, bold: true);
            y -= LineHeight + 6f;
            foreach (var line in lines)
            {
                var keys = UiBuilder.CreateText(card, "Keys", line.Keys, 17, TextAnchor.MiddleRight, new Vector2(KeysWidth, LineHeight));
                // The two boxes sit side by side with 12 units between them: for x = -290 the keys
                // run from -577 to -387 and the action from -375 to -15. Changing either width
                // moves both boxes.
                keys.RectTransform!.AnchoredPosition = new Vector2(x - ActionWidth / 2f - 12f, y);
                keys.Bold = true;
                keys.Color = MenuArt.Paper;
                var action = UiBuilder.CreateText(card, "Action", line.Action, 17, TextAnchor.MiddleLeft, new Vector2(ActionWidth, LineHeight));
                action.RectTransform!.AnchoredPosition = new Vector2(x + KeysWidth / 2f, y);
                action.Color = MenuArt.Hint;
                y -= LineHeight;
            }
            y -= 14f;
        }
    }
}
