using System.Numerics;
using FamilyBus.Automation.Autopilot;

namespace FamilyBus.Game.Tests.Autopilot;

public sealed class FootprintTests
{
    /// <summary>A 12 m bus facing north at the origin.</summary>
    private static readonly Footprint Bus = new(Vector3.Zero, Vector3.UnitZ, 1.25f, 6f);

    /// <summary>
    /// The clear ground to a car, whichever way it lies: alongside, nose to side, overlapping, and crossed through the
    /// bus's middle with none of either's corners inside the other.
    /// </summary>
    [Theory]
    [InlineData(3.15f, 0f, 0f, 1f)]
    [InlineData(-3.15f, 2f, 0f, 1f)]
    [InlineData(0f, 8.65f, 0f, 0.5f)]
    [InlineData(3.5f, 0f, 90f, 0.1f)]
    [InlineData(1.5f, 3f, 30f, 0f)]
    [InlineData(0f, 0f, 90f, 0f)]
    public void GapIsTheClearGroundBetweenTheRectangles(float x, float z, float yaw, float gap)
    {
        var radians = yaw * MathF.PI / 180f;
        var car = new Footprint(new Vector3(x, 0f, z), new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)), 0.9f, 2.15f);

        Assert.Equal(gap, Bus.Gap(car), 2);
        Assert.Equal(gap, car.Gap(Bus), 2);
    }

    [Theory]
    [InlineData(0f, -8.2f, true)]
    [InlineData(3f, -7f, false)]
    [InlineData(0f, -7f, false)]
    public void OnlyWhatLiesWhollyPastTheTailIsBehind(float x, float z, bool behind) =>
        Assert.Equal(behind, Bus.Behind(new Footprint(new Vector3(x, 0f, z), Vector3.UnitZ, 0.9f, 2.15f)));
}
