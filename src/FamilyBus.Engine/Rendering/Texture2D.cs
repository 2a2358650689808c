namespace FamilyBus.Engine.Rendering;

/// <summary>
/// A texture whose RGBA pixels live in memory, row 0 at the top as in an image file. Mesh texture coordinates put
/// v = 0 at the bottom row. Call <see cref="Apply"/> after changing pixels so a window uploads them again.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height) : base(width, height) => Pixels = new byte[width * height * 4];

    public Texture2D(int width, int height, Color fill) : this(width, height) => Fill(fill);

    /// <summary>Four bytes a pixel (red, green, blue, alpha), row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Counts the calls to <see cref="Apply"/>, so a window can tell when its copy is out of date.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++) SetPixel(px, py, color);
    }

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Name} ({Width}x{Height})");
        return (y * Width + x) * 4;
    }
}
