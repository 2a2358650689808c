using System.Numerics;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>A line of points drawn for a test drive, walked by distance the way the autopilot walks its planned line.</summary>
internal static class Polyline
{
    /// <summary>The point <paramref name="distance"/> along the line from its first point; past its end, the last point.</summary>
    public static Vector3 Along(IReadOnlyList<Vector3> points, float distance)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var leg = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= leg) return Vector3.Lerp(points[i - 1], points[i], distance / leg);
            distance -= leg;
        }
        return points[^1];
    }
}
