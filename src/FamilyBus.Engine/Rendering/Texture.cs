namespace FamilyBus.Engine.Rendering;

/// <summary>An image a material or the UI can show: pixels made in code, or what a camera draws.</summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "Texture";

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
