using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Touch;

namespace FamilyBus.Kit.Character;

/// <summary>
/// Steers the <see cref="CharacterMotor"/> on its object from the player's input each frame: the move from W/A/S/D,
/// the left stick or the on-screen joystick, turned so that forward is away from the camera; Shift (or
/// the run button, or the pad's left shoulder) toggles running, C (or the duck button, or the pad's east button)
/// toggles crouching, Space (or the jump button, or the pad's south button) jumps. F is left to the game.
/// </summary>
public sealed class CharacterInput : Behaviour
{
    private CharacterMotor? motor;

    public CharacterInputSource Source { get; set; } = CharacterInputSource.Any;

    /// <summary>The view the moves are relative to; the main camera when null, the world's axes when there is none.</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>The run toggle; the motor walks while it is off.</summary>
    public bool Running { get; set; }

    /// <summary>The crouch toggle.</summary>
    public bool Crouched { get; set; }

    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        if (motor is null) Debug.LogError($"CharacterInput on {GameObject.Path} has no CharacterMotor beside it to steer; add one to the same object.");
    }

    protected override void Update()
    {
        if (motor is null) return;
        var keys = Source != CharacterInputSource.Touch;
        var touch = Source != CharacterInputSource.Keyboard ? TouchInputs.Of(Runtime.Current) : null;

        if ((keys && (Input.GetKeyDown(Key.LeftShift) || Input.GetKeyDown(Key.RightShift) || Input.GetKeyDown(Key.PadLeftShoulder))) || touch is { RunPressed: true })
            Running = !Running;
        if ((keys && (Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.PadEast))) || touch is { CrouchPressed: true })
            Crouched = !Crouched;

        motor.Move(RelativeToView(ReadStick(keys, touch)), Running);
        motor.Crouching = Crouched;
        if ((keys && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.PadSouth))) || touch is { JumpPressed: true })
            motor.Jump();
    }

    /// <summary>The stronger of the keys and sticks and the on-screen joystick, x to the right and y forward.</summary>
    private static Vector2 ReadStick(bool keys, TouchInputs? touch)
    {
        var fromKeys = keys ? new Vector2(Axis(Key.D, Key.A, "Horizontal"), Axis(Key.W, Key.S, "Vertical")) : Vector2.Zero;
        var fromTouch = touch?.Joystick ?? Vector2.Zero;
        var stick = fromTouch.LengthSquared() > fromKeys.LengthSquared() ? fromTouch : fromKeys;
        return stick.Length() > 1f ? Vector2.Normalize(stick) : stick;
    }

    /// <summary>Two keys and the left stick; the arrows are left to the camera, which they turn while walking.</summary>
    private static float Axis(Key positive, Key negative, string stick)
    {
        Runtime.Current.InputState.AnalogueAxes.TryGetValue(stick, out var analogue);
        return Math.Clamp((Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f) + analogue, -1f, 1f);
    }

    private Vector3 RelativeToView(Vector2 stick)
    {
        var view = CameraTransform ?? Camera.Main?.Transform;
        var forward = view is null ? Vector3.UnitZ : FlatDirection(view.Forward, Vector3.UnitZ);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        return right * stick.X + forward * stick.Y;
    }

    /// <summary>A direction laid flat; a view looking straight down keeps the fallback.</summary>
    private static Vector3 FlatDirection(Vector3 direction, Vector3 fallback)
    {
        var flat = EngineMath.Flat(direction);
        return flat.LengthSquared() < 1e-6f ? fallback : Vector3.Normalize(flat);
    }
}
