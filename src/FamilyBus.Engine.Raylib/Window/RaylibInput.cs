using System.Numerics;
using Raylib_cs;
using EngineKey = FamilyBus.Engine.Key;

namespace FamilyBus.Engine.Raylib.Window;

/// <summary>
/// Reads the window's keyboard, mouse, touches and first game pad into the engine's input state. The mouse is the
/// pointer (left button down is pressed) and also a single touch when the screen reports none of its own; the
/// pad's left stick drives the "Horizontal" and "Vertical" axes.
/// Held state alone loses a press that starts and ends between two reads, so every read of the window's events
/// (<see cref="Sample"/>) also keeps raylib's presses until the next frame takes them: the key queue holds even a
/// tap whose release came in the same batch of events, mouse and pad presses are kept from every read in between.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private const int Pad = 0;

    private static readonly (EngineKey Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    private static readonly (EngineKey Key, GamepadButton Button)[] PadButtons =
    [
        (EngineKey.PadSouth, GamepadButton.RightFaceDown),
        (EngineKey.PadEast, GamepadButton.RightFaceRight),
        (EngineKey.PadWest, GamepadButton.RightFaceLeft),
        (EngineKey.PadNorth, GamepadButton.RightFaceUp),
        (EngineKey.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (EngineKey.PadRightShoulder, GamepadButton.RightTrigger1),
        (EngineKey.PadLeftTrigger, GamepadButton.LeftTrigger2),
        (EngineKey.PadRightTrigger, GamepadButton.RightTrigger2),
        (EngineKey.PadStart, GamepadButton.MiddleRight),
        (EngineKey.PadBack, GamepadButton.MiddleLeft),
        (EngineKey.PadUp, GamepadButton.LeftFaceUp),
        (EngineKey.PadDown, GamepadButton.LeftFaceDown),
        (EngineKey.PadLeft, GamepadButton.LeftFaceLeft),
        (EngineKey.PadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly Dictionary<KeyboardKey, EngineKey> KeyOf = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private readonly List<Touch> touches = [];
    private readonly HashSet<EngineKey> pressed = [];
    private bool pointerPressed;
    private bool captured;

    /// <summary>Stick travel below this reads as centred, so a worn stick does not creep.</summary>
    public float StickDeadZone { get; init; } = 0.2f;

    /// <summary>
    /// Keeps the presses raylib saw in its latest read of the window's events; call after every such read, since the
    /// next one forgets them. Reading twice after the same read keeps nothing twice.
    /// </summary>
    public void Sample()
    {
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)code, out var key)) pressed.Add(key);
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left)) pointerPressed = true;
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Pad)) return;
        foreach (var (key, button) in PadButtons)
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(Pad, button)) pressed.Add(key);
    }

    public void Poll(InputState state)
    {
        Sample();
        foreach (var (key, raylib) in Keys) state.SetHeld(key, Raylib_cs.Raylib.IsKeyDown(raylib), pressed.Contains(key));
        PollPad(state);
        Capture(state.CursorCaptured);
        state.PointerDelta = Raylib_cs.Raylib.GetMouseDelta();
        state.SecondaryDown = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right);
        var pointer = Raylib_cs.Raylib.GetMousePosition();
        // A click that was already over still counts as down for this frame, so the UI sees it go down and up; a
        // captured mouse has no place on screen, so it presses nothing.
        var down = !captured && (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || pointerPressed);
        state.PointerPosition = pointer;
        state.PointerDown = down;
        PollTouches(pointer, down);
        state.SetTouches(touches);
        pressed.Clear();
        pointerPressed = false;
    }

    private void Capture(bool wanted)
    {
        if (wanted == captured) return;
        captured = wanted;
        if (wanted) Raylib_cs.Raylib.DisableCursor();
        else Raylib_cs.Raylib.EnableCursor();
    }

    private void PollPad(InputState state)
    {
        state.AnalogueAxes.Remove("Horizontal");
        state.AnalogueAxes.Remove("Vertical");
        state.AnalogueAxes.Remove("LookHorizontal");
        state.AnalogueAxes.Remove("LookVertical");
        var available = Raylib_cs.Raylib.IsGamepadAvailable(Pad);
        foreach (var (key, button) in PadButtons)
            state.SetHeld(key, available && Raylib_cs.Raylib.IsGamepadButtonDown(Pad, button), pressed.Contains(key));
        if (!available) return;
        var x = DeadZone(Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        // The pad reports down as positive; the engine's "Vertical" is positive forward.
        var y = -DeadZone(Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (x != 0f) state.AnalogueAxes["Horizontal"] = x;
        if (y != 0f) state.AnalogueAxes["Vertical"] = y;
        // The right stick looks around: positive to the right and up.
        var lookX = DeadZone(Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        var lookY = -DeadZone(Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        if (lookX != 0f) state.AnalogueAxes["LookHorizontal"] = lookX;
        if (lookY != 0f) state.AnalogueAxes["LookVertical"] = lookY;
    }

    private void PollTouches(Vector2 pointer, bool down)
    {
        touches.Clear();
        var count = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
            touches.Add(new Touch(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i), true));
        if (count == 0 && down) touches.Add(new Touch(0, pointer, true));
    }

    private float DeadZone(float value) => MathF.Abs(value) < StickDeadZone ? 0f : Math.Clamp(value, -1f, 1f);

    private static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, KeyboardKey)>();
        for (var c = 'A'; c <= 'Z'; c++) map.Add((Enum.Parse<EngineKey>(c.ToString()), Enum.Parse<KeyboardKey>(c.ToString())));
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        for (var d = 0; d < 10; d++) map.Add((Enum.Parse<EngineKey>("Alpha" + d), Enum.Parse<KeyboardKey>(digits[d])));
        for (var f = 1; f <= 12; f++) map.Add((Enum.Parse<EngineKey>("F" + f), Enum.Parse<KeyboardKey>("F" + f)));
        map.AddRange([
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Tab, KeyboardKey.Tab),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.RightControl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right),
        ]);
        return [.. map];
    }
}
