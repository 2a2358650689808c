using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Touch;

/// <summary>
/// An on-screen stick: the finger that goes down on its round area tilts it toward where the finger is, up to the
/// rim, and it springs back to the middle when the finger lifts. The tilt goes to <see cref="TouchInputs.Joystick"/>.
/// </summary>
public sealed class Joystick : Selectable
{
    private Vector2 value;

    /// <summary>The knob drawn where the finger is, a child centred in the stick's area.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Tilts shorter than this read as none, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The tilt, x to the right and y up (forward), at most 1 long.</summary>
    public Vector2 Value => value;

    protected override void Pressed(Vector2 position) => Follow(position);

    protected override void Dragged(Vector2 position) => Follow(position);

    protected override void Released(bool click) => Set(Vector2.Zero);

    protected override void OnDisable() => Set(Vector2.Zero);

    private void Follow(Vector2 position)
    {
        var rect = RectTransform?.ScreenRect ?? default;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f) return;
        // Window pixels run downwards; the stick's y is forward.
        var offset = (position - rect.Center) / radius;
        offset.Y = -offset.Y;
        if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
        Set(offset.Length() < DeadZone ? Vector2.Zero : offset);
    }

    private void Set(Vector2 tilt)
    {
        value = tilt;
        TouchInputs.Of(Runtime.Current).Joystick = tilt;
        if (Knob is null || RectTransform is not { } area) return;
        var travel = (area.SizeDelta.X - Knob.SizeDelta.X) * 0.5f;
        Knob.AnchoredPosition = tilt * travel;
    }
}
