using FamilyBus.Engine.Raylib.Window;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>A screenshot read back from its PNG file, for checking colours at places on the screen.</summary>
public sealed class Shot
{
    private readonly Raylib_cs.Color[] pixels;

    private Shot(string path, int width, int height, Raylib_cs.Color[] pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Runs one more frame with a screenshot pending and reads the file it wrote.</summary>
    public static Shot Take(GameWindow window, string name)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "familybus-render-tests", name + ".png");
        if (File.Exists(path)) File.Delete(path);
        window.TakeScreenshot(path);
        Assert.True(window.Step(), "the window stopped before the screenshot frame");
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var read = new Raylib_cs.Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++) read[y * image.Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
            return new Shot(path, image.Width, image.Height, read);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public Raylib_cs.Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>True when one channel clearly outweighs the other two at the pixel.</summary>
    public bool IsMostly(int x, int y, char channel)
    {
        var c = At(x, y);
        var (main, a, b) = channel switch
        {
            'r' => (c.R, c.G, c.B),
            'g' => (c.G, c.R, c.B),
            'b' => (c.B, c.R, c.G),
            _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "r, g or b"),
        };
        return main > 60 && main > a * 2 && main > b * 2;
    }

    public string Describe(int x, int y)
    {
        var c = At(x, y);
        return $"({x}, {y}) is rgb({c.R}, {c.G}, {c.B}) in {Path}";
    }
}
