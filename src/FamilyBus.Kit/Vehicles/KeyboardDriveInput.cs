using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// Drive inputs from the keyboard and a pad: W/S or the arrows (and the left stick) for the pedals, A/D or the
/// arrows for the wheel, Space or the pad's south button for the hand brake; the pad's triggers work the pedals too.
/// </summary>
public sealed class KeyboardDriveInput : IDriveInput
{
    public DriveControlMode ControlMode => DriveControlMode.Simple;

    public float Throttle => Input.GetKey(Key.PadRightTrigger) ? 1f : MathF.Max(Input.GetAxis("Vertical"), 0f);

    public float Brake => Input.GetKey(Key.PadLeftTrigger) ? 1f : MathF.Max(-Input.GetAxis("Vertical"), 0f);

    public float Steer => Input.GetAxis("Horizontal");

    public bool HandBrake => Input.GetKey(Key.Space) || Input.GetKey(Key.PadSouth);
}
