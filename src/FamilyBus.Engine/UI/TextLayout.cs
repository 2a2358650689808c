/*
 * Turns a Text and a rectangle into positioned lines. Arrange settles the pixel size, breaks the
 * content at that size, cuts surplus lines in truncate mode and passes the rest to Place;
 * FittingSize repeats the same breaking at falling sizes. Break and BreakLongWord append finished
 * lines to one shared list, while the unfinished line travels as a return value. Fit checks allow
 * half a pixel, so a tiny measuring difference does not push out text that just fits.
 */
using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>Breaks a label into lines that fit its rectangle and places them by its alignment.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Width and height must be in drawn pixels, with scale already applied, because they are
    /// compared with measurements at the pixel size.
    /// </summary>
    public static TextBlock Arrange(Text text, ITextMeasurer measurer, float scale, float width, float height)
    {
        var pixelSize = text.BestFit ? FittingSize(text, measurer, scale, width, height) : text.FontSize * scale;
        var lineHeight = measurer.LineHeight(pixelSize) * text.LineSpacing;
        var lines = Break(text, measurer, pixelSize, width);
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            // A rectangle shorter than one line still shows that line: a hidden label is harder to notice than a tight one.
            var room = Math.Max(1, (int)((height + 0.5f) / lineHeight));
            // Lines go from the end. With height 50 and line height 20, room is (int)(50.5 / 20) =
            // 2, so a third line is dropped.
            if (lines.Count > room) lines.RemoveRange(room, lines.Count - room);
        }
        return new TextBlock(Place(text.Alignment, lines, measurer, pixelSize, text.Bold, lineHeight, width, height), pixelSize, lineHeight);
    }

    /// <summary>
    /// Returns the first size, from the largest down, whose lines fit both ways. Lines are broken
    /// again for each size because the wrap points move with it. The smallest size is returned
    /// untested, so its text may still overflow.
    /// </summary>
    private static float FittingSize(Text text, ITextMeasurer measurer, float scale, float width, float height)
    {
        // Swapped limits are tolerated: a minimum of 40 and maximum of 20 give low = 20, the loop
        // never runs, and 20 is used.
        var low = Math.Max(1, Math.Min(text.MinSize, text.MaxSize));
        for (var size = Math.Max(low, text.MaxSize); size > low; size--)
        {
            var pixelSize = size * scale;
            var lines = Break(text, measurer, pixelSize, width);
            var tallEnough = lines.Count * measurer.LineHeight(pixelSize) * text.LineSpacing <= height + 0.5f;
            var wideEnough = lines.All(line => measurer.MeasureWidth(line, pixelSize, text.Bold) <= width + 0.5f);
            if (tallEnough && wideEnough) return pixelSize;
        }
        return low * scale;
    }

    /// <summary>
    /// Fills lines greedily, word by word. An empty paragraph still yields one empty line, which
    /// keeps blank lines in the block's height.
    /// </summary>
    private static List<string> Break(Text text, ITextMeasurer measurer, float pixelSize, float width)
    {
        var lines = new List<string>();
        // A rectangle with no width yet (still being laid out) gets whole lines rather than a letter a line.
        var wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap && width > 0f;
        foreach (var paragraph in text.Content.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap) { lines.Add(paragraph); continue; }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (measurer.MeasureWidth(candidate, pixelSize, text.Bold) <= width + 0.5f) { current = candidate; continue; }
                if (current.Length > 0) lines.Add(current);
                // The tail stays open as the current line, so the next words can join it.
                current = BreakLongWord(word, lines, measurer, pixelSize, text.Bold, width);
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Splits a word wider than the line by characters; returns the part that starts the next line.</summary>
    private static string BreakLongWord(string word, List<string> lines, ITextMeasurer measurer, float pixelSize, bool bold, float width)
    {
        var rest = word;
        while (rest.Length > 1 && measurer.MeasureWidth(rest, pixelSize, bold) > width + 0.5f)
        {
            // Taking at least one character, even one wider than the line, shortens rest on each
            // pass and so ends the loop. With 10-pixel characters and width 30, "abcdefgh" adds
            // "abc" and "def" and returns "gh".
            var take = 1;
            while (take < rest.Length && measurer.MeasureWidth(rest[..(take + 1)], pixelSize, bold) <= width + 0.5f) take++;
            lines.Add(rest[..take]);
            rest = rest[take..];
        }
        return rest;
    }

    private static List<TextLine> Place(TextAnchor alignment, List<string> lines, ITextMeasurer measurer, float pixelSize, bool bold, float lineHeight, float width, float height)
    {
        // The anchor's number holds both directions: 5 gives column 2 (right) and row 1 (middle).
        var (column, row) = ((int)alignment % 3, (int)alignment / 3);
        var blockHeight = lines.Count * lineHeight;
        // A block taller than the rectangle gets a negative top unless it is top-aligned: height
        // 40 and block 60 give -10 in the middle row.
        var top = row switch { 0 => 0f, 1 => (height - blockHeight) / 2f, _ => height - blockHeight };
        var placed = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var lineWidth = measurer.MeasureWidth(lines[i], pixelSize, bold);
            var left = column switch { 0 => 0f, 1 => (width - lineWidth) / 2f, _ => width - lineWidth };
            placed.Add(new TextLine(lines[i], new Vector2(left, top + i * lineHeight), lineWidth));
        }
        return placed;
    }
}
