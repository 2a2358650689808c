/*
 * Adds three buttons to a settings card, stacked downward from `first` by `spacing`. The upper two
 * change a value in ControlSettings and then rewrite their own caption from it; the third opens
 * the given screen. Captions are set on building and on a press of these rows, not by watching the
 * settings.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;
using FamilyBus.Kit.Touch;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>The settings card's control rows: the on-screen controls (auto, on, off), how the mouse looks round, and the controls screen.</summary>
internal static class ControlSettingsRows
{
    public static void Build(Transform card, Vector2 first, Vector2 size, float spacing, ControlsScreen screen)
    {
        // The button starts with an empty action and gets its real one on the next line, because
        // the handler uses the `touch` variable, which has no value until Action returns.
        var touch = MenuArt.Action(card, "TouchControls", TouchLabel(ControlSettings.TouchControls), IconShape.SteeringWheel, MenuArt.Calm, first, size, () => { });
        touch.OnClick.AddListener(() => LabelOf(touch).Content = TouchLabel(ControlSettings.NextTouchControls()));
        var mouse = MenuArt.Action(card, "MouseLook", MouseLabel(ControlSettings.MouseLookHeld), IconShape.Camera, MenuArt.Calm, first - new Vector2(0f, spacing), size, () => { });
        mouse.OnClick.AddListener(() =>
        {
            ControlSettings.MouseLookHeld = !ControlSettings.MouseLookHeld;
            LabelOf(mouse).Content = MouseLabel(ControlSettings.MouseLookHeld);
        });
        MenuArt.Action(card, "Controls", "CONTROLS", IconShape.Gear, MenuArt.Calm, first - new Vector2(0f, 2f * spacing), size, screen.Open);
    }

    private static string TouchLabel(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.On => "TOUCH PADS: ON",
        TouchControlsMode.Off => "TOUCH PADS: OFF",
        _ => "TOUCH PADS: AUTO",
    };

    private static string MouseLabel(bool held) => held ? "MOUSE LOOK: RIGHT BUTTON" : "MOUSE LOOK: FREE";

    private static Text LabelOf(Button button) => button.GetComponentInChildren<Text>()!;
}
