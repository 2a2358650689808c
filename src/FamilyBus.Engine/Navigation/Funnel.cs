using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// The "simple stupid funnel": walks a row of portals keeping the narrowest wedge seen from the last corner;
/// when one side crosses the other, the side it crossed becomes the next corner.
/// </summary>
internal static class Funnel
{
    private const float SamePoint = 1e-6f;

    /// <summary>The first and last portals are the start and end points themselves.</summary>
    public static void Pull(List<Vector3> lefts, List<Vector3> rights, List<Vector3> corners)
    {
        corners.Clear();
        var apex = lefts[0];
        var left = lefts[0];
        var right = rights[0];
        int leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (var i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            if (Planar.Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Planar.Cross(apex, left, r) < 0f) (right, rightIndex) = (r, i);
                else { i = MoveApex(left, leftIndex); continue; }
            }
            if (Planar.Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Planar.Cross(apex, right, l) > 0f) (left, leftIndex) = (l, i);
                else { i = MoveApex(right, rightIndex); continue; }
            }
        }
        if (!Same(corners[^1], lefts[^1])) corners.Add(lefts[^1]);

        // The walk starts over from the portal that gave the new corner.
        int MoveApex(Vector3 corner, int index)
        {
            apex = left = right = corner;
            leftIndex = rightIndex = index;
            corners.Add(corner);
            return index;
        }
    }

    private static bool Same(Vector3 a, Vector3 b) => Planar.DistanceSquared(a, b) < SamePoint * SamePoint;
}
