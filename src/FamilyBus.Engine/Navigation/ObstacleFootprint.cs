using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// An obstacle as agents see it: a rectangle (box) or circle (cylinder) on the ground with a height span.
/// Outlines grow by a walker's radius so a walker's middle can be planned as a point.
/// </summary>
internal readonly record struct ObstacleFootprint(Vector2 Center, Vector2 Right, Vector2 HalfSize, bool Round, float Bottom, float Top)
{
    public const int MaxOutline = 8;

    // An octagon that holds the circle: its flat sides touch it.
    private static readonly float OctagonCorner = 1f / MathF.Cos(MathF.PI / 8f);

    public bool Spans(float bottom, float top) => Bottom <= top && bottom <= Top;

    /// <summary>The radius of a circle round the middle that holds the outline grown by <paramref name="grow"/>.</summary>
    public float Reach(float grow) => Round ? (HalfSize.X + grow) * OctagonCorner : HalfSize.Length() + grow * MathF.Sqrt(2f);

    /// <summary>Writes the outline grown by <paramref name="grow"/>, counter-clockwise seen from above, and returns its corner count.</summary>
    public int Outline(float grow, Span<Vector2> corners)
    {
        if (Round)
        {
            var radius = (HalfSize.X + grow) * OctagonCorner;
            for (var i = 0; i < 8; i++)
            {
                var angle = (i + 0.5f) * MathF.PI / 4f;
                corners[i] = Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
            return 8;
        }
        var forward = new Vector2(-Right.Y, Right.X);
        var x = Right * (HalfSize.X + grow);
        var z = forward * (HalfSize.Y + grow);
        corners[0] = Center - x - z;
        corners[1] = Center + x - z;
        corners[2] = Center + x + z;
        corners[3] = Center - x + z;
        return 4;
    }
}
