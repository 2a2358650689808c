using System.Numerics;

namespace FamilyBus.Engine;

/// <summary>Keys, axes and the pointer as the current frame sees them.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.InputState;

    public static bool GetKey(Key key) => S.IsHeld(key);

    public static bool GetKeyDown(Key key) => S.WentDown(key);

    public static bool GetKeyUp(Key key) => S.WentUp(key);

    /// <summary>
    /// "Horizontal" (A/D, arrows, left stick) or "Vertical" (W/S, arrows, left stick), from -1 to 1; any other name
    /// reads an analogue axis alone, such as the right stick's "LookHorizontal" and "LookVertical".
    /// </summary>
    public static float GetAxis(string name)
    {
        var keys = name switch
        {
            "Horizontal" => (S.IsHeld(Key.D) || S.IsHeld(Key.Right) ? 1f : 0f) - (S.IsHeld(Key.A) || S.IsHeld(Key.Left) ? 1f : 0f),
            "Vertical" => (S.IsHeld(Key.W) || S.IsHeld(Key.Up) ? 1f : 0f) - (S.IsHeld(Key.S) || S.IsHeld(Key.Down) ? 1f : 0f),
            _ => 0f,
        };
        S.AnalogueAxes.TryGetValue(name, out var analogue);
        return Math.Clamp(keys + analogue, -1f, 1f);
    }

    public static Vector2 MousePosition => S.PointerPosition;

    public static bool GetMouseButton() => S.PointerDown;

    public static bool GetMouseButtonDown() => S.PointerDown && !S.PointerWasDown;

    public static bool GetMouseButtonUp() => !S.PointerDown && S.PointerWasDown;

    public static IReadOnlyList<Touch> Touches => S.Touches;
}
