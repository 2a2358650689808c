namespace FamilyBus.Engine.UI;

/// <summary>Text widths from typical glyph proportions of a sans-serif font, for runs without a window.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float pixelSize, bool bold)
    {
        var ems = 0f;
        foreach (var c in text) ems += Advance(c);
        return ems * pixelSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.15f;

    private static float Advance(char c) => c switch
    {
        ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.62f,
        _ => 0.55f,
    };
}
