/*
 * Checks the shapes used to draw partly filled images. They are given in fractions of the image,
 * from 0 to 1 with y growing downwards: a fan of triangles around its first point for radial
 * fills, a rectangle for linear ones. The helpers below measure a fan's area and test whether a
 * point lies in it, both through the cross product.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class FillGeometryTests
{
    /// <summary>
    /// A quarter from the top covers the upper right when clockwise, which holds (0.75, 0.25), and
    /// the upper left when not, which holds (0.25, 0.25).
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.Top, true, 0.75f, 0.25f)]
    [InlineData(0.25f, FillOrigin.Top, false, 0.25f, 0.25f)]
    [InlineData(0.5f, FillOrigin.Right, true, 0.5f, 0.75f)]
    [InlineData(0.625f, FillOrigin.Left, true, 0.4f, 0.3f)]
    [InlineData(1f, FillOrigin.Bottom, false, 0.5f, 0.5f)]
    [InlineData(0.125f, FillOrigin.Bottom, true, 0.45f, 0.9f)]
    // Eighths of a turn end at corners or mid-edges, where the share of the angle is the share of the area.
    public void ARadialFillCoversItsShareOfTheImageOnTheSideItSweeps(float amount, FillOrigin origin, bool clockwise, float insideX, float insideY)
    {
        using var rig = new UiRig();
        var image = UiBuilder.CreateImage(rig.Canvas.Transform, "Timer", Color.White);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;

        var fan = FillGeometry.RadialFan(image);

        // The whole image has an area of 1, so the fill amount is itself the expected area.
        Assert.Equal(amount, Area(fan), 3);
        Assert.True(Inside(fan, new Vector2(insideX, insideY)), $"({insideX}, {insideY}) is not filled");
    }

    [Fact]
    public void ARadialFillEndsAtItsShareOfTheTurn()
    {
        using var rig = new UiRig();
        var image = UiBuilder.CreateImage(rig.Canvas.Transform, "Timer", Color.White);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.1f;

        var end = FillGeometry.RadialFan(image)[^1] - new Vector2(0.5f, 0.5f);

        // With y growing downwards the top lies at -90 degrees and clockwise angles rise, so a
        // tenth of a turn ends at -90 + 36 = -54.
        Assert.Equal(-90f + 36f, MathF.Atan2(end.Y, end.X) * 180f / MathF.PI, 2);
        image.FillAmount = 0f;
        Assert.Empty(FillGeometry.RadialFan(image));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0.7f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0f, 1f, 0.3f)]
    public void ALinearFillShowsTheSideItGrowsFrom(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var rig = new UiRig();
        var image = UiBuilder.CreateImage(rig.Canvas.Transform, "Fuel", Color.White);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;

        // A fill from the right or the bottom starts at 1 - 0.3 = 0.7, which floats need not hit
        // exactly, hence the tolerance.
        Assert.Equal(new Rect(x, y, w, h), FillGeometry.Linear(image), new RectComparer(1e-5f));
    }

    /// <summary>
    /// Taking each triangle's absolute area makes the result the same for both sweep directions.
    /// Fewer than three points give 0.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Count; i++) area += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) / 2f;
        return area;
    }

    /// <summary>
    /// A point is in a triangle when it is on the same side of all three edges. Either sign will
    /// do, because the winding follows the sweep direction, and zero counts, so points on an edge
    /// are inside.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> fan, Vector2 p)
    {
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var (a, b, c) = (fan[0], fan[i], fan[i + 1]);
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
