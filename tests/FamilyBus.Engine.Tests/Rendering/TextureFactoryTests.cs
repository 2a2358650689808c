/*
 * Checks generated textures by sampling single pixels, and checks that seeded ones can be
 * repeated.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Tests.Rendering;

public sealed class TextureFactoryTests
{
    [Fact]
    public void CheckerAlternatesFromTheTopLeft()
    {
        var board = TextureFactory.Checker(8, 2, Color.White, Color.Black);
        Assert.Equal(Color.White, board.GetPixel(0, 0));
        Assert.Equal(Color.Black, board.GetPixel(7, 0));
        Assert.Equal(Color.Black, board.GetPixel(0, 7));
        Assert.Equal(Color.White, board.GetPixel(7, 7));
    }

    [Fact]
    public void AsphaltHasWhiteEdgesAYellowMiddleAndDashesBetweenLanes()
    {
        var road = TextureFactory.Asphalt(256, 256, lanes: 4);
        // The road's layout scales with its width: here a line is 4 pixels wide, which puts the
        // edge samples at x 8 and 244.
        var line = 256 / 64;
        Assert.True(IsWhite(road.GetPixel(line * 2, 10)), "left edge line");
        Assert.True(IsWhite(road.GetPixel(256 - line * 3, 200)), "right edge line");
        var middle = road.GetPixel(128, 100);
        Assert.True(middle.R > 0.8f && middle.G > 0.6f && middle.B < 0.3f, $"yellow middle line, got {middle}");
        // A lane is (256 - 16) / 4 = 60 pixels wide, so the first divider is at 8 + 60 = 68 and
        // the second falls on the middle, 128. Rows 10 and 100 then hit a dash and a gap.
        var laneLine = (int)(line * 2 + (256 - 4 * line) / 4f);
        Assert.True(IsWhite(road.GetPixel(laneLine, 10)), "a dash");
        Assert.False(IsWhite(road.GetPixel(laneLine, 100)), "a gap between dashes");
    }

    [Fact]
    public void TheSameSeedGivesTheSamePixels()
    {
        Assert.Equal(TextureFactory.Facade(64, 64, Color.Gray, Color.Blue, 4, 3, seed: 7).Pixels,
            TextureFactory.Facade(64, 64, Color.Gray, Color.Blue, 4, 3, seed: 7).Pixels);
        Assert.NotEqual(TextureFactory.Noise(32, Color.Black, Color.White, seed: 1).Pixels,
            TextureFactory.Noise(32, Color.Black, Color.White, seed: 2).Pixels);
    }

    /// <summary>
    /// All three channels must exceed 0.85, so the yellow middle line, with blue below 0.3, does
    /// not pass as white.
    /// </summary>
    private static bool IsWhite(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;
}
