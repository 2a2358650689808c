namespace FamilyBus.Kit.Touch;

/// <summary>The held controls whose values ramp from 0 to 1 while a finger stays on them.</summary>
public enum TouchAxis
{
    Accelerate,
    Reverse,
    SteerLeft,
    SteerRight,
    HandBrake,
}
