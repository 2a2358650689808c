/*
 * Checks the axis-aligned box type and the bounds that colliders report. The first tests need no
 * Runtime: they compare one fixed box with points and other boxes, with cases just on and just
 * beyond its surface. The last test builds colliders in a Runtime and checks that turning, scaling
 * and direction show in their world bounds.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.Tests.Physics.PhysicsKit;

namespace FamilyBus.Engine.Tests.Physics;

public sealed class BoundsTests
{
    /// <summary>
    /// Centre and size are chosen so that the box runs from the origin to (2, 4, 6).
    /// </summary>
    private static readonly Bounds Unit = new(new Vector3(1, 2, 3), new Vector3(2, 4, 6));

    [Fact]
    public void SizeExtentsMinAndMaxAgree()
    {
        Assert.Equal(new Vector3(1, 2, 3), Unit.Extents);
        Assert.Equal(new Vector3(0, 0, 0), Unit.Min);
        Assert.Equal(new Vector3(2, 4, 6), Unit.Max);
        Assert.Equal(Unit, Bounds.FromMinMax(Unit.Min, Unit.Max));
    }

    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(2f, 4f, 6f, true)]
    [InlineData(2.01f, 2f, 3f, false)]
    [InlineData(1f, -0.01f, 3f, false)]
    public void ContainsPointsInsideAndOnTheSurface(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Unit.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// The other box reaches 1 m from its centre: at x = 3 it starts at 2 and touches, at 3.01 a
    /// gap of 0.01 remains.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f, true)]
    [InlineData(3.01f, 2f, 3f, false)]
    [InlineData(1f, 2f, -1f, true)]
    [InlineData(1f, 2f, -1.5f, false)]
    public void IntersectsBoxesThatOverlapOrTouch(float x, float y, float z, bool touches) =>
        Assert.Equal(touches, Unit.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(2, 2, 2))));

    [Fact]
    public void EncapsulateGrowsJustEnough()
    {
        var b = Unit;
        // Just x lies outside, so Max.X goes from 2 to 5 and the other sides stay.
        b.Encapsulate(new Vector3(5, 1, 1));
        Assert.Equal(new Vector3(0, 0, 0), b.Min);
        Assert.Equal(new Vector3(5, 4, 6), b.Max);
    }

    [Fact]
    public void ColliderBoundsFollowTheTransform()
    {
        using var rt = NewRuntime();
        var box = Box("Crate", new Vector3(10, 0, 0), new Vector3(2, 1, 4));
        box.Center = new Vector3(0, 1, 0);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var ball = Ball("Ball", Vector3.Zero, 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 3, 2);
        var pole = new GameObject("Pole").AddComponent<CapsuleCollider>();
        pole.Direction = 2;

        Near(new Vector3(10, 1, 0), box.Bounds.Center);
        // The quarter turn about Y swaps the 2 m and 4 m sides, and the centre offset lies on the
        // axis, so it stays put.
        Near(new Vector3(4, 1, 2), box.Bounds.Size);
        // A sphere stays round under uneven scale and takes the largest factor: 0.5 × 3 gives a
        // diameter of 3.
        Near(new Vector3(3, 3, 3), ball.Bounds.Size);
        Near(new Vector3(1, 1, 2), pole.Bounds.Size);
    }
}
