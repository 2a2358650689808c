using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.UI;

/// <summary>
/// Shows a texture as it is, such as what a camera draws into a <see cref="RenderTexture"/> for the minimap, tinted by
/// <see cref="Graphic.Color"/>. A circular one shows only the ellipse inside its rectangle.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, 0–1 from its top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public bool Circular { get; set; }

    /// <summary>
    /// Degrees a circular image turns the part of the texture it shows about the centre of <see cref="UvRect"/>,
    /// clockwise over the texture, so the picture on screen turns anticlockwise: a map turned to the way ahead.
    /// </summary>
    public float UvTurn { get; set; }
}
