/*
 * Checks where rectangles end up on screen for several window sizes. One factor, the smaller of
 * width / 1280 and height / 720, turns canvas units into pixels, and the expected rectangles are
 * worked out from it. Anchors, pivots and offsets count y upwards from the bottom, while
 * ScreenRect counts it downwards from the top, so the tests also pin that flip.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// At 800 by 600 the ratios are 0.625 and 0.833; the smaller wins and the canvas becomes 1280
    /// by 960 units. At 2560 by 720 the height decides, and the spare width makes the canvas wider.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(1280, 400, 0.5556f)]
    [InlineData(640, 700, 0.5f)]
    public void TheCanvasScalesByTheShorterSideSoTheReferenceAreaAlwaysFits(int width, int height, float scale)
    {
        using var rig = new UiRig(width, height);

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 3);
        // The scale in the data is rounded, and dividing by 0.5556 instead of 5/9 shifts the size
        // by a fraction of a unit, hence the wide tolerance.
        Assert.Equal(new Vector2(width, height) / scale, rig.Canvas.Size * 1f, new Vector2Comparer(0.5f));
        Assert.True(rig.Canvas.Size.X >= 1279.5f && rig.Canvas.Size.Y >= 719.5f, $"{rig.Canvas.Size} is smaller than the reference");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void ACornerButtonKeepsItsMarginInTheBottomRightCorner(int width, int height)
    {
        using var rig = new UiRig(width, height);
        var button = rig.Button("Gas", Vector2.Zero, new Vector2(200f, 80f));
        // Anchor (1, 0) is the bottom right corner, so the offset moves the button 20 units in
        // from both edges. At 800 by 600 its right edge is at 800 - 20 * 0.625 = 787.5.
        button.RectTransform!.Anchor(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 80f));
        var scale = rig.Canvas.ScaleFactor;

        var rect = button.RectTransform.ScreenRect;

        Assert.Equal(width - 20f * scale, rect.XMax, 2);
        Assert.Equal(height - 20f * scale, rect.YMax, 2);
        Assert.Equal(200f * scale, rect.Width, 2);
        Assert.True(rect.X >= 0 && rect.Y >= 0, $"{rect} leaves a {width}x{height} window");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void ACentredPanelStaysCentredAndAStretchedOneKeepsItsInset(int width, int height)
    {
        using var rig = new UiRig(width, height);
        var panel = UiBuilder.CreateImage(rig.Canvas.Transform, "Panel", Color.White, size: new Vector2(400f, 300f));
        var backdrop = UiBuilder.CreateImage(rig.Canvas.Transform, "Backdrop", Color.Black);
        backdrop.RectTransform!.Stretch(10f);
        var scale = rig.Canvas.ScaleFactor;

        var centred = panel.RectTransform!.ScreenRect;
        var stretched = backdrop.RectTransform.ScreenRect;

        Assert.Equal(new Vector2(width / 2f, height / 2f), centred.Center, new Vector2Comparer(0.01f));
        Assert.Equal(400f * scale, centred.Width, 2);
        // The inset is in canvas units too, so it is scaled and taken off both sides.
        Assert.Equal(new Rect(10f * scale, 10f * scale, width - 20f * scale, height - 20f * scale), stretched, new RectComparer(0.01f));
    }

    [Fact]
    public void AScaledParentScalesItsChildrenAboutItsPivot()
    {
        using var rig = new UiRig();
        var parent = UiBuilder.CreateRect(rig.Canvas.Transform, "Popup", new Vector2(200f, 100f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var corner = UiBuilder.CreateRect(parent.Transform, "Close", new Vector2(20f, 20f));
        corner.Anchor(Vector2.One, new Vector2(-5f, -5f), new Vector2(20f, 20f));

        // Doubled about its centre at (640, 360), the popup measures 400 by 200 and starts at
        // (440, 260).
        Assert.Equal(new Rect(440f, 260f, 400f, 200f), parent.ScreenRect, new RectComparer(0.01f));
        // The parent's scale applies to the child's margin as well as its size: from the corner at
        // (840, 260) it is 10 pixels in and 40 wide, so it starts at x = 840 - 10 - 40 = 790.
        Assert.Equal(new Rect(790f, 270f, 40f, 40f), corner.ScreenRect, new RectComparer(0.01f));
    }

    [Fact]
    public void OffsetsAndAnchoredPositionDescribeTheSameRectangle()
    {
        using var rig = new UiRig();
        var rt = UiBuilder.CreateRect(rig.Canvas.Transform, "Bar");
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The offsets run from the anchors to the lower left and upper right corners. Their
        // difference is the size delta, -16 - 16 = -32 and -10 + 90 = 80, and the pivot at the top
        // middle gives the position (0, -10).
        rt.OffsetMin = new Vector2(16f, -90f);
        rt.OffsetMax = new Vector2(-16f, -10f);

        Assert.Equal(new Vector2(0f, -10f), rt.AnchoredPosition);
        Assert.Equal(new Vector2(-32f, 80f), rt.SizeDelta);
        Assert.Equal(new Rect(16f, 10f, 1248f, 80f), rt.ScreenRect, new RectComparer(0.01f));
    }
}
