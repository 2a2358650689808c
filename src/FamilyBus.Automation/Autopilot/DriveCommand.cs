using FamilyBus.Engine;

namespace FamilyBus.Automation.Autopilot;

/// <summary>The pedals and wheel a driver holds for one frame: throttle and brake 0 to 1, steer -1 (left) to 1 (right).</summary>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer, bool HandBrake)
{
    public static DriveCommand Hold => new(0f, 0f, 0f, true);

    /// <summary>Holds the axes and the hand-brake key as a player's stick and keys would for this frame.</summary>
    public void ApplyTo(HeadlessInput input)
    {
        input.SetAxis("Vertical", Throttle > 0f ? Throttle : -Brake);
        input.SetAxis("Horizontal", Steer);
        if (HandBrake) input.Hold(Key.Space);
        else input.Release(Key.Space);
    }
}
