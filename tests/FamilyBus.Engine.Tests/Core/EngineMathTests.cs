/*
 * Checks the projection of a point onto a line segment, both as a fraction of its length and as a
 * position.
 */
using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class EngineMathTests
{
    /// <summary>
    /// The segment runs 10 along x, so the fraction is x / 10 held to 0 to 1: 25 gives 1. The
    /// sideways z plays no part.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 0.5f)]    // beside the middle
    [InlineData(-4f, 1f, 0f)]     // before the start
    [InlineData(25f, -2f, 1f)]    // past the end
    public void ThePointNearestOnASegmentStaysOnIt(float x, float z, float fraction)
    {
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(10f, 1f, 0f);
        var point = new Vector3(x, 1f, z);
        Assert.Equal(fraction, EngineMath.SegmentFraction(point, a, b), 4);
        Assert.Equal(Vector3.Lerp(a, b, fraction), EngineMath.ClosestOnSegment(point, a, b));
    }

    [Fact]
    public void ASegmentTooShortToHaveADirectionProjectsOntoItsStart()
    {
        var a = new Vector3(3f, 0f, 3f);
        // Without a minimum length this would clamp to 1, and the zero-length segment below would
        // divide by zero.
        Assert.Equal(0f, EngineMath.SegmentFraction(new Vector3(9f, 0f, 9f), a, a + new Vector3(1e-4f, 0f, 0f)));
        Assert.Equal(a, EngineMath.ClosestOnSegment(new Vector3(9f, 0f, 9f), a, a));
    }
}
