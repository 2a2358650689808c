namespace FamilyBus.Engine.UI;

/// <summary>A picture made in code: straight-alpha RGBA bytes, rows from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, int border = 0, float pixelsPerUnit = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"sprite \"{name}\" is {width} x {height} and needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        if (border < 0 || border * 2 > Math.Min(width, height))
            throw new ArgumentOutOfRangeException(nameof(border), border, $"sprite \"{name}\" is too small for a border of {border} pixels");
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>The width in sprite pixels of the corners that keep their size when the sprite is stretched.</summary>
    public int Border { get; }

    /// <summary>Sprite pixels per canvas unit; sprites drawn at twice their size stay sharp on large windows.</summary>
    public float PixelsPerUnit { get; }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
