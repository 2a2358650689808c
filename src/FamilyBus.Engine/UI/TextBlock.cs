namespace FamilyBus.Engine.UI;

/// <summary>Text broken into lines and placed for drawing, at the pixel size it is drawn at.</summary>
public sealed record TextBlock(IReadOnlyList<TextLine> Lines, float PixelSize, float LineHeight);
