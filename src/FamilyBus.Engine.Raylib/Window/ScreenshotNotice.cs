using System.Numerics;
using FamilyBus.Engine.Raylib.UI;
using Raylib_cs;

namespace FamilyBus.Engine.Raylib.Window;

/// <summary>
/// The short "Screenshot saved" line at the top of the window after F12, naming the file, so the player knows the
/// key worked and where the picture went. It is drawn after screenshots are written, so no picture shows it.
/// </summary>
public sealed class ScreenshotNotice : IDisposable
{
    /// <summary>How long the notice stays, in real seconds.</summary>
    public const double ShownSeconds = 2.5;

    private const float TextSize = 22f;
    private const float Padding = 14f;
    private readonly UiFonts fonts = new();
    private double shownUntil = double.NegativeInfinity;

    /// <summary>The line shown now; null when no notice is up.</summary>
    public string? Text { get; private set; }

    public void Show(string path)
    {
        Text = "Screenshot saved: " + Path.GetFileName(path);
        shownUntil = Raylib_cs.Raylib.GetTime() + ShownSeconds;
    }

    public void Draw()
    {
        if (Text is null) return;
        if (Raylib_cs.Raylib.GetTime() > shownUntil)
        {
            Text = null;
            return;
        }
        var font = fonts.Get(TextSize, bold: true);
        var spacing = fonts.Spacing(TextSize);
        var size = Raylib_cs.Raylib.MeasureTextEx(font, Text, TextSize, spacing);
        var box = new Rectangle((Raylib_cs.Raylib.GetScreenWidth() - size.X) / 2f - Padding, 96f, size.X + 2f * Padding, size.Y + Padding);
        Raylib_cs.Raylib.DrawRectangleRounded(box, 0.4f, 8, new Raylib_cs.Color(20, 28, 40, 220));
        Raylib_cs.Raylib.DrawTextEx(font, Text, new Vector2(box.X + Padding, box.Y + Padding / 2f), TextSize, spacing, Raylib_cs.Color.White);
    }

    public void Dispose() => fonts.Dispose();
}
