using System.Numerics;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// A planned way and how far along it the player has come: the points already passed drop off the front, so what is
/// shown starts where the player is. Progress only moves on along the way, never back, so a way that doubles back
/// past itself is not cut short.
/// </summary>
public sealed class WayProgress
{
    /// <summary>How many legs further on a nearer leg is looked for each frame.</summary>
    private const int LookAhead = 4;

    private List<Vector3> points = [];
    private readonly List<Vector3> ahead = [];
    private int leg;

    public IReadOnlyList<Vector3> Ahead => ahead;

    public void Follow(IReadOnlyList<Vector3> way)
    {
        points = [.. way];
        leg = 0;
        ahead.Clear();
        ahead.AddRange(points);
    }

    /// <summary>Moves on to the leg nearest <paramref name="at"/> among the next few, and starts the way ahead at the nearest point of it.</summary>
    public void MoveTo(Vector3 at)
    {
        if (points.Count < 2) return;
        var best = leg;
        var bestDistance = float.MaxValue;
        for (var i = leg; i < Math.Min(points.Count - 1, leg + LookAhead + 1); i++)
        {
            var d = Vector3.Distance(Flat(Nearest(i, at)), Flat(at));
            if (d < bestDistance - 0.01f) (best, bestDistance) = (i, d);
        }
        leg = best;
        ahead.Clear();
        ahead.Add(Nearest(leg, at));
        for (var i = leg + 1; i < points.Count; i++) ahead.Add(points[i]);
    }

    /// <summary>How far <paramref name="at"/> stands off the leg it is on, across the ground.</summary>
    public float StrayedFrom(Vector3 at) => points.Count < 2 ? 0f : Vector3.Distance(Flat(Nearest(leg, at)), Flat(at));

    private Vector3 Nearest(int i, Vector3 at)
    {
        var a = points[i];
        var ab = Flat(points[i + 1] - a);
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(at - a), ab) / ab.LengthSquared(), 0f, 1f);
        return a + (points[i + 1] - a) * t;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
