/*
 * Checks how a text is arranged into lines for a given box: wrapping, overflow, truncation,
 * alignment and best fit. The tests call Arrange directly with the shared approximate measurer, a
 * scale, a width and a height, so no frame has to run. The rig only supplies the canvas on which
 * the text is created.
 */
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly ApproximateTextMeasurer Measurer = new();

    [Fact]
    public void LongTextWrapsAtWordsWithinTheWidth()
    {
        using var rig = new UiRig();
        var text = Make(rig, "Drive the bus to the next stop before the clock runs out", 20);

        var block = text.Arrange(Measurer, 1f, 200f, 400f);

        Assert.True(block.Lines.Count > 1);
        // Half a pixel of slack keeps float rounding from failing a line that exactly fills the
        // width.
        Assert.All(block.Lines, line => Assert.True(line.Width <= 200.5f, $"\"{line.Content}\" is {line.Width} wide"));
        // Joining with one space restores the content, so a break uses up the space it falls on
        // and loses no word.
        Assert.Equal(text.Content, string.Join(" ", block.Lines.Select(l => l.Content)));
    }

    [Fact]
    public void AWordWiderThanTheLineIsBrokenByCharacters()
    {
        using var rig = new UiRig();
        var text = Make(rig, "Supercalifragilistic", 20);

        var block = text.Arrange(Measurer, 1f, 60f, 400f);

        // Joined without a separator, because a break inside a word must neither drop nor add a
        // character.
        Assert.Equal(text.Content, string.Concat(block.Lines.Select(l => l.Content)));
        Assert.All(block.Lines, line => Assert.True(line.Width <= 60.5f));
    }

    [Fact]
    public void OverflowKeepsOneLineAndTruncateDropsLinesThatDoNotFit()
    {
        using var rig = new UiRig();
        var text = Make(rig, "one two three four five six seven", 20);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(text.Arrange(Measurer, 1f, 50f, 400f).Lines);

        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var lineHeight = Measurer.LineHeight(20f);
        // Room for 2.5 lines keeps two: a line that fits only in part is dropped whole.
        Assert.Equal(2, text.Arrange(Measurer, 1f, 50f, lineHeight * 2.5f).Lines.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float across, float down)
    {
        using var rig = new UiRig();
        var text = Make(rig, "OK", 30);
        text.Alignment = alignment;

        // Scale 2 turns size 30 into 60 pixels, hence LineHeight(60f) below. The offset is the
        // free space times the anchor's fraction: none, half or all of it.
        var line = Assert.Single(text.Arrange(Measurer, 2f, 400f, 200f).Lines);

        Assert.Equal((400f - line.Width) * across, line.Position.X, 2);
        Assert.Equal((200f - Measurer.LineHeight(60f)) * down, line.Position.Y, 2);
    }

    [Fact]
    public void BestFitShrinksLongTextUntilItFits()
    {
        using var rig = new UiRig();
        var text = Make(rig, "A very long message for a small box", 40);
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 40;

        var block = text.Arrange(Measurer, 1f, 200f, 60f);

        // The upper bound is 39 and not MaxSize, so the check fails if the text was not shrunk at
        // all.
        Assert.InRange(block.PixelSize, 8f, 39f);
        Assert.True(block.Lines.Count * block.LineHeight <= 60.5f);
        var shortText = Make(rig, "OK", 12);
        shortText.BestFit = true;
        shortText.MaxSize = 40;
        // Best fit also enlarges: a text created at size 12 goes up to MaxSize when the box has
        // room.
        Assert.Equal(40f, shortText.Arrange(Measurer, 1f, 200f, 60f).PixelSize);
    }

    private static Text Make(UiRig rig, string content, int size) => UiBuilder.CreateText(rig.Canvas.Transform, "T", content, size);
}
