using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Touch;

/// <summary>
/// Shows or hides the on-screen control layer it sits on. In <see cref="TouchControlsMode.Auto"/> a finger on the
/// screen, or a click on one of the controls, brings them up, and a key or the pad taking over fades them out of the
/// view again. Hidden, the controls let the pointer through to the view and still answer to their keys, which is how
/// the keyboard works the game.
/// </summary>
public sealed class TouchControlsVisibility : Behaviour
{
    // Keys that open screens or change the window say nothing about how the player drives.
    private static readonly Key[] DrivingKeys = [.. Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Escape or Key.Tab
        or Key.F1 or Key.F2 or Key.F3 or Key.F4 or Key.F5 or Key.F6 or Key.F7 or Key.F8 or Key.F9 or Key.F10 or Key.F11 or Key.F12))];

    private CanvasGroup group = null!;

    public TouchControlsMode Mode { get; set; } = TouchControlsMode.Auto;

    /// <summary>Whether the controls are drawn now.</summary>
    public bool Shown { get; private set; } = true;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.KeepsShortcutsWhenFaded = true;
    }

    protected override void Update()
    {
        Shown = Mode switch
        {
            TouchControlsMode.On => true,
            TouchControlsMode.Off => false,
            _ => AutoShown(),
        };
        group.Alpha = Shown ? 1f : 0f;
        group.BlocksRaycasts = Shown;
    }

    private bool AutoShown()
    {
        var input = Runtime.Current.InputState;
        if (TouchedOrClicked(input)) return true;
        if (KeysOrPadDrive(input)) return false;
        return Shown;
    }

    /// <summary>A finger of a touch screen anywhere, or the mouse pressed on one of the controls.</summary>
    private bool TouchedOrClicked(InputState input)
    {
        foreach (var touch in input.Touches)
            if (touch.Id != 0 && touch.Down) return true;
        return input.PointerDown && !input.PointerWasDown && IsOnAControl(input.PointerPosition);
    }

    /// <summary>Whether a window position lies on one of the controls, drawn or faded.</summary>
    public bool IsOnAControl(Vector2 position)
    {
        foreach (var control in GetComponentsInChildren<Selectable>())
            if (control.GameObject.ActiveInHierarchy && control.RectTransform is { } rect && rect.ScreenRect.Contains(position)) return true;
        return false;
    }

    private static bool KeysOrPadDrive(InputState input)
    {
        foreach (var key in DrivingKeys)
            if (input.WentDown(key)) return true;
        foreach (var (_, value) in input.AnalogueAxes)
            if (value != 0f) return true;
        return false;
    }
}
