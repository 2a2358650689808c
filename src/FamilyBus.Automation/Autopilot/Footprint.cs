using System.Numerics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>A vehicle's rectangle on the ground: its centre, the way it faces, and half its length and width.</summary>
public readonly record struct Footprint(Vector3 Centre, Vector3 Forward, float HalfLength, float HalfWidth)
{
    private const float OutlineSpacing = 1f;

    public static Footprint Of(VehiclePhysics vehicle) =>
        new(Flat(vehicle.Transform.Position), Flat(vehicle.Transform.Forward), vehicle.Preset.BodySize.Z / 2f, vehicle.Preset.BodySize.X / 2f);

    private Vector3 Ahead => Forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(Forward);

    private Vector3 Side => Vector3.Cross(Vector3.UnitY, Ahead);

    /// <summary>Points round the rectangle's edge, a metre or less apart: two rectangles that cross each hold some of the other's.</summary>
    public IEnumerable<Vector3> Outline
    {
        get
        {
            var (ahead, side) = (Ahead * HalfLength, Side * HalfWidth);
            Vector3[] corners = [Centre + ahead + side, Centre + ahead - side, Centre - ahead - side, Centre - ahead + side];
            for (var k = 0; k < 4; k++)
            {
                var (from, to) = (corners[k], corners[(k + 1) % 4]);
                var steps = Math.Max((int)MathF.Ceiling(Vector3.Distance(from, to) / OutlineSpacing), 1);
                for (var i = 0; i < steps; i++) yield return Vector3.Lerp(from, to, (float)i / steps);
            }
        }
    }

    /// <summary>How far a point lies outside the rectangle; 0 inside it.</summary>
    public float Outside(Vector3 point)
    {
        var offset = Flat(point) - Centre;
        var along = MathF.Max(MathF.Abs(Vector3.Dot(offset, Ahead)) - HalfLength, 0f);
        var across = MathF.Max(MathF.Abs(Vector3.Dot(offset, Side)) - HalfWidth, 0f);
        return MathF.Sqrt(along * along + across * across);
    }

    /// <summary>Whether the other rectangle lies wholly behind this one's rear edge.</summary>
    public bool Behind(Footprint other)
    {
        var (centre, ahead, rear) = (Centre, Ahead, -HalfLength);
        return other.Outline.All(p => Vector3.Dot(p - centre, ahead) < rear);
    }

    /// <summary>The clear ground between two rectangles; 0 where they overlap.</summary>
    public float Gap(Footprint other)
    {
        var self = this;
        return MathF.Min(Outline.Min(other.Outside), other.Outline.Min(self.Outside));
    }
}
