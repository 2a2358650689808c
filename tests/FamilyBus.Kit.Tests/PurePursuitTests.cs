using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

public sealed class PurePursuitTests
{
    /// <summary>A vehicle turning its wheels by the answer drives a circle that runs through the aimed-at point.</summary>
    [Theory]
    [InlineData(3f, 0f, 10f)]
    [InlineData(3f, 4f, 8f)]
    [InlineData(5.5f, -6f, 6f)]
    [InlineData(2.5f, 9f, 2f)]
    public void TheWheelsPutTheVehicleOnTheArcThroughTheAim(float wheelbase, float x, float z)
    {
        var alpha = MathF.Atan2(x, z);
        var angle = PurePursuit.WheelAngle(wheelbase, alpha, new Vector2(x, z).Length());
        if (x == 0f)
        {
            Assert.Equal(0f, angle);
            return;
        }
        // The turning centre lies level with the rear axle, one turning radius to the side.
        var radius = wheelbase / MathF.Tan(angle * EngineMath.Deg2Rad);
        Assert.Equal(MathF.Abs(radius), Vector2.Distance(new Vector2(x, z), new Vector2(radius, 0f)), 3);
    }

    [Theory]
    [InlineData(30f, -45f, -1f)]
    [InlineData(30f, 40f, 1f)]
    [InlineData(30f, 15f, 0.5f)]
    public void TheWheelPositionIsTheAngleAgainstTheLockAndNoMore(float steerLock, float angle, float steer) =>
        Assert.Equal(steer, PurePursuit.Steer(angle, steerLock), 4);

    [Theory]
    [InlineData(0f, 25f, 2f)]
    [InlineData(3f, 40f, 1.8f)]
    public void BrakingFromTheReachableSpeedEndsAtTheSlowerOneInTheRoomLeft(float then, float distance, float deceleration)
    {
        var from = PurePursuit.Reachable(then, distance, deceleration);
        Assert.Equal(then * then, from * from - 2f * deceleration * distance, 3);
        Assert.Equal(then, PurePursuit.Reachable(then, -1f, deceleration));
    }
}
