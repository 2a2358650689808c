using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// A square pixel buffer that shapes are painted into, one layer over another, with edges anti-aliased from their
/// distance to each pixel centre. Shapes live in a unit square from (-1, -1) at the bottom-left to (1, 1).
/// </summary>
internal sealed class SpriteCanvas(int width, int height)
{
    private readonly float[] rgba = new float[width * height * 4];
    private Color? firstLayer;

    public void Paint(Shape shape, Color color) => Paint(shape, color, inPixels: false);

    /// <summary>Paints a shape whose distances are already in pixels, with Y down from the top-left.</summary>
    public void PaintInPixels(Shape shape, Color color) => Paint(shape, color, inPixels: true);

    private void Paint(Shape shape, Color color, bool inPixels)
    {
        firstLayer ??= color;
        var pixelsPerUnit = inPixels ? 1f : Math.Min(width, height) / 2f;
        var half = new Vector2(width / 2f, height / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var p = inPixels ? centre : new Vector2(centre.X - half.X, half.Y - centre.Y) / pixelsPerUnit;
                var coverage = Math.Clamp(0.5f - shape(p) * pixelsPerUnit, 0f, 1f);
                if (coverage > 0f) Blend((y * width + x) * 4, color, coverage * color.A);
            }
        }
    }

    /// <summary>Source-over compositing in straight alpha.</summary>
    private void Blend(int i, Color color, float alpha)
    {
        var below = rgba[i + 3] * (1f - alpha);
        var outAlpha = alpha + below;
        if (outAlpha <= 0f) return;
        rgba[i] = (color.R * alpha + rgba[i] * below) / outAlpha;
        rgba[i + 1] = (color.G * alpha + rgba[i + 1] * below) / outAlpha;
        rgba[i + 2] = (color.B * alpha + rgba[i + 2] * below) / outAlpha;
        rgba[i + 3] = outAlpha;
    }

    /// <summary>
    /// The pixels as bytes. Clear pixels take the first layer's colour, so filtering at the edges fades the shape
    /// out instead of darkening it towards black.
    /// </summary>
    public byte[] ToBytes()
    {
        var (r, g, b, _) = (firstLayer ?? Color.White).ToBytes();
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] <= 0f) { (bytes[i], bytes[i + 1], bytes[i + 2]) = (r, g, b); continue; }
            for (var c = 0; c < 4; c++) bytes[i + c] = (byte)MathF.Round(Math.Clamp(rgba[i + c], 0f, 1f) * 255f);
        }
        return bytes;
    }
}
