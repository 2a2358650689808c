/*
 * Builds the panel's text first, sizes a translucent backing rectangle to the widest line, then
 * draws the text over it, keeping no state between calls.
 */
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FamilyBus.Engine.Raylib.Statistics;

/// <summary>The F3 panel in the top-left corner: the last second's frame times and what a frame cost, over everything else.</summary>
internal static class FrameStatsOverlay
{
    private const int FontSize = 20;
    private const int Padding = 8;
    private const int LineHeight = 24;
    private static readonly RlColor Panel = new(0, 0, 0, 170);

    public static void Paint(FrameSecond? latest, int drawCalls, int triangles)
    {
        var lines = Lines(latest, drawCalls, triangles);
        var width = 0;
        foreach (var line in lines) width = Math.Max(width, Raylib_cs.Raylib.MeasureText(line, FontSize));
        // Drawn before the text, which would otherwise be dimmed beneath it; three lines give a
        // height of 3 * 24 + 2 * 8 = 88 pixels.
        Raylib_cs.Raylib.DrawRectangle(0, 0, width + 2 * Padding, lines.Length * LineHeight + 2 * Padding, Panel);
        for (var i = 0; i < lines.Length; i++)
            Raylib_cs.Raylib.DrawText(lines[i], Padding, Padding + i * LineHeight, FontSize, RlColor.White);
    }

    private static string[] Lines(FrameSecond? latest, int drawCalls, int triangles)
    {
        var c = CultureInfo.InvariantCulture;
        // Dividing by 1000.0 rather than 1000 keeps the fraction, so 12345 triangles read as
        // 12.3k.
        var now = string.Format(c, "{0} draw calls, {1:0.0}k triangles", drawCalls, triangles / 1000.0);
        // No second has completed while latest is null, so only the counts passed in can be shown.
        if (latest is not { } s) return ["measuring...", now];
        return
        [
            string.Format(c, "{0:0} fps   frame p50 {1:0.0} ms   p95 {2:0.0} ms", s.FramesPerSecond, s.FrameP50Ms, s.FrameP95Ms),
            now,
            string.Format(c, "physics {0:0.00} ms   scripts {1:0.00} ms a frame", s.PhysicsMs, s.ScriptMs),
        ];
    }
}
