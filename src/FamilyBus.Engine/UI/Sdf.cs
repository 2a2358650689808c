using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>A shape as a signed distance: negative inside, positive outside, in the same units as the point.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and ways to combine them, for drawing icons that stay smooth at any size.</summary>
internal static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width / 2f;
    };

    /// <summary>A stroke through several points.</summary>
    public static Shape Path(float width, params Vector2[] points)
    {
        var shapes = new Shape[points.Length - 1];
        for (var i = 0; i < shapes.Length; i++) shapes[i] = Segment(points[i], points[i + 1], width);
        return Union(shapes);
    }

    public static Shape Ring(Vector2 centre, float radius, float width) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2f;

    /// <summary>Part of a ring between two angles in degrees, counter-clockwise from +X, with round ends.</summary>
    public static Shape Arc(Vector2 centre, float radius, float width, float fromDegrees, float toDegrees)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var end = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return p =>
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X);
            while (angle < from) angle += 2f * MathF.PI;
            if (angle <= to) return MathF.Abs(d.Length() - radius) - width / 2f;
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - width / 2f;
        };
    }

    /// <summary>Any simple polygon, corners in order.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var below = p.Y >= v[i].Y;
            var above = p.Y < v[j].Y;
            var left = e.X * w.Y > e.Y * w.X;
            if ((below && above && left) || (!below && !above && !left)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>A regular star with its first point straight up.</summary>
    public static Shape Star(Vector2 centre, int points, float outer, float inner)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Polygon(corners);
    }

    /// <summary>Copies of a shape drawn about the origin <paramref name="count"/> times around a full turn.</summary>
    public static Shape Around(int count, Shape shape)
    {
        var sector = 2f * MathF.PI / count;
        return p =>
        {
            var angle = MathF.Atan2(p.Y, p.X);
            var local = angle - sector * MathF.Round(angle / sector);
            var length = p.Length();
            return shape(new Vector2(length * MathF.Cos(local), length * MathF.Sin(local)));
        };
    }

    /// <summary>Turns a shape about the origin by <paramref name="degrees"/>, counter-clockwise.</summary>
    public static Shape Rotate(float degrees, Shape shape)
    {
        var a = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return p => shape(new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos));
    }

    public static Shape Move(Vector2 offset, Shape shape) => p => shape(p - offset);

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape shape, params Shape[] holes) => p =>
    {
        var d = shape(p);
        foreach (var hole in holes) d = MathF.Max(d, -hole(p));
        return d;
    };
}
