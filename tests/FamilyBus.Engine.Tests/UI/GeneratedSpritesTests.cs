/*
 * Checks sprites that are drawn in code by reading their pixels, which are stored row by row in
 * four bytes each with alpha last. The tests look at coverage, soft edges and clear corners, and
 * at whether repeated requests share one sprite.
 */
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class GeneratedSpritesTests
{
    /// <summary>
    /// Takes the cases from the enum, so a new shape is tested without a change here.
    /// </summary>
    public static TheoryData<IconShape> Icons => [.. Enum.GetValues<IconShape>()];

    [Theory]
    [MemberData(nameof(Icons))]
    public void EveryIconFillsPartOfItsSquareWithSmoothEdges(IconShape shape)
    {
        using var rig = new UiRig();
        var sprite = GeneratedSprites.Icon(shape, 64);

        var alphas = Enumerable.Range(0, sprite.Width * sprite.Height).Select(i => sprite.Pixels[i * 4 + 3]).ToArray();
        var covered = alphas.Count(a => a > 127) / (float)alphas.Length;
        var edge = alphas.Count(a => a is > 10 and < 245);

        // The wide range catches an icon that came out blank or as a solid square.
        Assert.InRange(covered, 0.05f, 0.9f);
        Assert.True(edge > 20, $"{shape} has {edge} partly covered pixels, so its edges are jagged");
        Assert.Equal(0, alphas[0]);
    }

    [Fact]
    public void SpritesAreMadeOncePerShapeAndSize()
    {
        using var rig = new UiRig();

        // The size is part of what identifies a sprite: 64 twice gives the same instance, 64 and
        // 32 give two.
        Assert.Same(GeneratedSprites.Icon(IconShape.Gear, 64), GeneratedSprites.Icon(IconShape.Gear, 64));
        Assert.NotSame(GeneratedSprites.Icon(IconShape.Gear, 64), GeneratedSprites.Icon(IconShape.Gear, 32));
        Assert.Same(GeneratedSprites.Panel(12), GeneratedSprites.Panel(12));
    }

    [Fact]
    public void APanelIsOpaqueInsideAndClearAtItsRoundedCorners()
    {
        using var rig = new UiRig();
        var panel = GeneratedSprites.Panel(10);
        byte AlphaAt(int x, int y) => panel.Pixels[(y * panel.Width + x) * 4 + 3];

        // The sprite has two pixels to a unit, so a radius of 10 needs a border of 20 pixels.
        Assert.Equal(20, panel.Border);
        Assert.Equal(2f, panel.PixelsPerUnit);
        Assert.Equal(255, AlphaAt(panel.Width / 2, panel.Height / 2));
        // Only the corners are rounded, so the middle of the top row is opaque up to the edge.
        Assert.Equal(255, AlphaAt(panel.Width / 2, 0));
        Assert.Equal(0, AlphaAt(0, 0));
    }
}
