namespace FamilyBus.Engine.UI;

/// <summary>How wide text is in a font, so wrapping and best fit agree with what the window draws.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of one line at a font size of <paramref name="pixelSize"/> pixels.</summary>
    float MeasureWidth(string text, float pixelSize, bool bold);

    /// <summary>The distance between two lines' tops at that size.</summary>
    float LineHeight(float pixelSize);
}
