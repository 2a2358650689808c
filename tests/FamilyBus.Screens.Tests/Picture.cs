/*
 * Holds a screenshot's pixels in managed memory, loaded once from the file, and answers with
 * average colours for the tests' checks and failure messages.
 */
namespace FamilyBus.Screens.Tests;

/// <summary>A screenshot's pixels, for checking what colour the screen shows where.</summary>
public sealed class Picture(string path, int width, int height, Raylib_cs.Color[] pixels)
{
    public string Path => path;

    public static unsafe Picture Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var colours = Raylib_cs.Raylib.LoadImageColors(image);
            // Copied into an array because the colours belong to raylib and are freed on the next
            // line.
            var read = new ReadOnlySpan<Raylib_cs.Color>(colours, image.Width * image.Height).ToArray();
            Raylib_cs.Raylib.UnloadImageColors(colours);
            return new Picture(path, image.Width, image.Height, read);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The average colour of a square of pixels around (x, y), as 0–255 channels.</summary>
    public (float R, float G, float B) Around(int x, int y, int radius = 4)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        // The square is clipped at the picture's border: around (0, 0) radius 4 averages 25 pixels
        // instead of 81. It must overlap the picture, or n stays 0 and the channels become NaN.
        for (var py = Math.Max(0, y - radius); py <= Math.Min(height - 1, y + radius); py++)
            for (var px = Math.Max(0, x - radius); px <= Math.Min(width - 1, x + radius); px++)
            {
                var c = pixels[py * width + px];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    public string Describe(int x, int y)
    {
        // Uses the default radius of 4, so the message can differ slightly from a check made with
        // another radius.
        var (r, g, b) = Around(x, y);
        return $"around ({x}, {y}) the picture is rgb({r:0}, {g:0}, {b:0}) in {Path}";
    }
}
