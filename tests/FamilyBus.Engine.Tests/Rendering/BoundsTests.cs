/*
 * Pins down the edge rules of Bounds, a box built from a centre and a full size: growth stops
 * exactly at the added content, and both Contains and Intersects include the surface.
 */
using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    [Fact]
    public void EncapsulateGrowsJustEnough()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        box.Encapsulate(new Vector3(3, 0, 0));
        // Centre -2 with height 2 spans y from -3 to -1, so Min.Y drops to -3 while Max.Y stays at
        // the first box's 0.5.
        box.Encapsulate(new Bounds(new Vector3(0, -2, 0), new Vector3(1, 2, 1)));

        Assert.Equal(new Vector3(-0.5f, -3f, -0.5f), box.Min);
        Assert.Equal(new Vector3(3f, 0.5f, 0.5f), box.Max);
        Assert.Equal(box.Size * 0.5f, box.Extents);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]     // on the surface
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0f, -0.5f, 0.5f, true)]  // on an edge
    public void ContainsCountsTheSurfaceAsInside(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, new Bounds(Vector3.Zero, Vector3.One).Contains(new Vector3(x, y, z)));

    [Theory]
    [InlineData(1f, 0f, 0f, true)]       // touching faces
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.9f, 0.9f, 0.9f, true)] // corners overlapping
    public void IntersectsCountsTouchingAsOverlapping(float x, float y, float z, bool overlap)
    {
        var a = new Bounds(Vector3.Zero, Vector3.One);
        var b = new Bounds(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(overlap, a.Intersects(b));
        // The swapped call requires the same answer whichever box asks.
        Assert.Equal(overlap, b.Intersects(a));
    }
}
