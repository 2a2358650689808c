/*
 * Checks that Footprint.Behind judges by a car's whole outline, not its centre.
 */
using System.Numerics;
using FamilyBus.Automation.Autopilot;

namespace FamilyBus.Game.Tests.Autopilot;

public sealed class FootprintTests
{
    /// <summary>A 12 m bus facing north at the origin.</summary>
    private static readonly Footprint Bus = new(Vector3.Zero, Vector3.UnitZ, 1.25f, 6f);

    /// <summary>
    /// The tail is at z = -6; a centre at -8.2 puts the nose at -6.05, at -7 it reaches -4.85.
    /// </summary>
    [Theory]
    [InlineData(0f, -8.2f, true)]
    [InlineData(3f, -7f, false)]
    [InlineData(0f, -7f, false)]
    public void OnlyWhatLiesWhollyPastTheTailIsBehind(float x, float z, bool behind) =>
        Assert.Equal(behind, Bus.Behind(new Footprint(new Vector3(x, 0f, z), Vector3.UnitZ, 0.9f, 2.15f)));
}
