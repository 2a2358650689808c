namespace FamilyBus.Automation.Autopilot;

/// <summary>The pedals and wheel a driver holds for one frame: throttle and brake 0 to 1, steer -1 (left) to 1 (right).</summary>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer, bool HandBrake)
{
    public static DriveCommand Hold => new(0f, 0f, 0f, true);
}
