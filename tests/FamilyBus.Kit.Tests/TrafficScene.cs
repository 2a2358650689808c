using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Traffic;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Kit.Tests;

/// <summary>Lanes for traffic tests: node chains laid out as a scene builder would, and where a vehicle is against them.</summary>
public static class TrafficScene
{
    /// <summary>A rounded rectangle, driven clockwise seen from above: straights of the given lengths joined by quarter circles.</summary>
    public static List<Vector3> Loop(float length, float width, float cornerRadius, float spacing = 5f)
    {
        var points = new List<Vector3>();
        var half = new Vector2(width / 2f - cornerRadius, length / 2f - cornerRadius);
        // Corner centres in driving order, each followed by the straight to the next corner.
        (Vector2 Centre, float StartAngle)[] corners =
        [
            (new Vector2(half.X, half.Y), 90f),
            (new Vector2(half.X, -half.Y), 0f),
            (new Vector2(-half.X, -half.Y), -90f),
            (new Vector2(-half.X, half.Y), -180f),
        ];
        for (var c = 0; c < corners.Length; c++)
        {
            var (centre, start) = corners[c];
            var arcSteps = Math.Max(2, (int)MathF.Ceiling(cornerRadius * MathF.PI / 2f / spacing));
            for (var i = 0; i < arcSteps; i++)
            {
                var angle = (start - 90f * i / arcSteps) * EngineMath.Deg2Rad;
                points.Add(new Vector3(centre.X + cornerRadius * MathF.Cos(angle), 0f, centre.Y + cornerRadius * MathF.Sin(angle)));
            }
            var end = new Vector3(centre.X + cornerRadius * MathF.Cos((start - 90f) * EngineMath.Deg2Rad), 0f,
                centre.Y + cornerRadius * MathF.Sin((start - 90f) * EngineMath.Deg2Rad));
            var (next, nextStart) = corners[(c + 1) % corners.Length];
            var to = new Vector3(next.X + cornerRadius * MathF.Cos(nextStart * EngineMath.Deg2Rad), 0f, next.Y + cornerRadius * MathF.Sin(nextStart * EngineMath.Deg2Rad));
            var straightSteps = Math.Max(1, (int)MathF.Round(Vector3.Distance(end, to) / spacing));
            for (var i = 0; i < straightSteps; i++) points.Add(Vector3.Lerp(end, to, (float)i / straightSteps));
        }
        return points;
    }

    /// <summary>Points every <paramref name="spacing"/> metres from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public static List<Vector3> Straight(Vector3 from, Vector3 to, float spacing = 5f)
    {
        var steps = Math.Max(1, (int)MathF.Round(Vector3.Distance(from, to) / spacing));
        return [.. Enumerable.Range(0, steps + 1).Select(i => Vector3.Lerp(from, to, (float)i / steps))];
    }

    /// <summary>How far <paramref name="point"/> lies from the polyline through the nodes, on the ground plane.</summary>
    public static float DistanceToLine(IReadOnlyList<WayNode> nodes, Vector3 point, bool loop)
    {
        var best = float.PositiveInfinity;
        var count = loop ? nodes.Count : nodes.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var p = Flat(point);
            best = MathF.Min(best, Vector3.Distance(p, ClosestOnSegment(p, Flat(nodes[i].Position), Flat(nodes[(i + 1) % nodes.Count].Position))));
        }
        return best;
    }
}
