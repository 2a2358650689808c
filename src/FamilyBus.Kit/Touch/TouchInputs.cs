using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Kit.Touch;

/// <summary>
/// What the on-screen controls say this frame, one set per runtime: the joystick's tilt, the pedals, steering
/// buttons and hand brake (0 to 1), and the presses of the action buttons. The controls write it as the UI routes each
/// finger to them; the game copies it into its own drive inputs.
/// </summary>
public sealed class TouchInputs
{
    private readonly float[] axes = new float[Enum.GetValues<TouchAxis>().Length];
    private readonly long[] pressedInFrame = new long[Enum.GetValues<TouchAction>().Length];
    private readonly bool[] held = new bool[Enum.GetValues<TouchAction>().Length];
    private Vector2 joystick;

    private TouchInputs()
    {
        Array.Fill(pressedInFrame, -1);
    }

    public static TouchInputs Of(Runtime runtime) => runtime.Service(_ => new TouchInputs());

    /// <summary>The joystick's tilt, x to the right and y forward, at most 1 long.</summary>
    public Vector2 Joystick
    {
        get => joystick;
        set => joystick = value.Length() > 1f ? Vector2.Normalize(value) : value;
    }

    public float Accelerate => this[TouchAxis.Accelerate];

    public float Reverse => this[TouchAxis.Reverse];

    public float SteerLeft => this[TouchAxis.SteerLeft];

    public float SteerRight => this[TouchAxis.SteerRight];

    /// <summary>Steering from -1 (full left) to 1 (full right).</summary>
    public float Steer => SteerRight - SteerLeft;

    public bool HandBrake => this[TouchAxis.HandBrake] > 0f;

    public bool JumpPressed => WasPressed(TouchAction.Jump);

    public bool CameraPressed => WasPressed(TouchAction.Camera);

    public bool RunPressed => WasPressed(TouchAction.Run);

    public bool CrouchPressed => WasPressed(TouchAction.Crouch);

    public bool HornDown => IsHeld(TouchAction.Horn);

    public float this[TouchAxis axis]
    {
        get => axes[(int)axis];
        set => axes[(int)axis] = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the button went down in the current frame.</summary>
    public bool WasPressed(TouchAction action) => pressedInFrame[(int)action] == Time.FrameCount;

    public bool IsHeld(TouchAction action) => held[(int)action];

    public void Press(TouchAction action)
    {
        pressedInFrame[(int)action] = Time.FrameCount;
        held[(int)action] = true;
    }

    public void Release(TouchAction action) => held[(int)action] = false;
}
