using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// The part of an image a fill shows, in the image's own 0–1 coordinates with V down (as sprite rows run), so one
/// answer serves both where to draw and which texels to use.
/// </summary>
public static class FillGeometry
{
    /// <summary>The shown part of a horizontal or vertical fill.</summary>
    public static Rect Linear(Image image)
    {
        var amount = image.FillAmount;
        return image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillOrigin == FillOrigin.Right => new Rect(1f - amount, 0f, amount, 1f),
            FillMethod.Horizontal => new Rect(0f, 0f, amount, 1f),
            FillMethod.Vertical when image.FillOrigin == FillOrigin.Top => new Rect(0f, 0f, 1f, amount),
            FillMethod.Vertical => new Rect(0f, 1f - amount, 1f, amount),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// A radial fill as a triangle fan: the centre first, then points along the edge from where the sweep starts to
    /// where it ends. Empty when nothing shows.
    /// </summary>
    public static IReadOnlyList<Vector2> RadialFan(Image image)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return [];
        // Screen V grows downwards, so growing angles turn clockwise as seen.
        var start = image.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var sweep = amount * 2f * MathF.PI * (image.FillClockwise ? 1f : -1f);
        var fan = new List<Vector2> { new(0.5f, 0.5f), OnEdge(start) };
        // The square's corners sit at 45 degrees plus whole quarter turns; the fan needs each one the sweep passes.
        const float quarter = MathF.PI / 2f;
        const float firstCorner = MathF.PI / 4f;
        var end = start + sweep;
        if (sweep > 0f)
            for (var a = firstCorner + (MathF.Floor((start - firstCorner) / quarter) + 1f) * quarter; a < end; a += quarter) fan.Add(OnEdge(a));
        else
            for (var a = firstCorner + (MathF.Ceiling((start - firstCorner) / quarter) - 1f) * quarter; a > end; a -= quarter) fan.Add(OnEdge(a));
        fan.Add(OnEdge(end));
        return fan;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the unit square.</summary>
    private static Vector2 OnEdge(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * 0.5f;
    }
}
