using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// The sums a driver steers and brakes by: pure pursuit, which turns the wheels onto the arc through a point on the
/// line ahead, and the speed from which braking still gets down to a slower one in the room left.
/// </summary>
public static class PurePursuit
{
    /// <summary>
    /// Degrees to turn the steered wheels so that a vehicle of <paramref name="wheelbase"/> drives the arc through a
    /// point <paramref name="reach"/> metres away, <paramref name="alpha"/> radians off its heading (positive to the right).
    /// </summary>
    public static float WheelAngle(float wheelbase, float alpha, float reach) =>
        MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / reach) * EngineMath.Rad2Deg;

    /// <summary>The wheel position, -1 to 1, that turns the wheels by <paramref name="wheelAngle"/> degrees under a steering lock of <paramref name="steerLock"/>.</summary>
    public static float Steer(float wheelAngle, float steerLock) => Math.Clamp(wheelAngle / steerLock, -1f, 1f);

    /// <summary>The speed from which braking at <paramref name="deceleration"/> still gets down to <paramref name="then"/> within <paramref name="distance"/>.</summary>
    public static float Reachable(float then, float distance, float deceleration) =>
        distance <= 0f ? then : MathF.Sqrt(then * then + 2f * deceleration * distance);
}
