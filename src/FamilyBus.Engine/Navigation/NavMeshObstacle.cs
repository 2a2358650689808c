using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Something agents walk around while it is enabled: a parked car, a bench, a stall. Agents plan their paths
/// around its footprint on the ground and are kept out of it by their radius.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape Shape { get; set; } = NavMeshObstacleShape.Box;

    /// <summary>The middle of the shape in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's size in the object's own space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The cylinder's radius in the object's own space.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The cylinder's height in the object's own space.</summary>
    public float Height { get; set; } = 2f;

    protected internal override void OnEnable() => NavigationWorld.Current.AddObstacle(this);

    protected internal override void OnDisable() => NavigationWorld.Current.RemoveObstacle(this);

    /// <summary>The shape's footprint on the ground and its height span, where the object stands now.</summary>
    internal ObstacleFootprint Footprint()
    {
        var t = Transform;
        var center = t.TransformPoint(Center);
        var scale = Vector3.Abs(t.LossyScale);
        if (Shape == NavMeshObstacleShape.Cylinder)
        {
            var radius = Radius * MathF.Max(scale.X, scale.Z);
            var half = Height * scale.Y * 0.5f;
            return new ObstacleFootprint(Planar.Xz(center), Vector2.UnitX, new Vector2(radius), true, center.Y - half, center.Y + half);
        }
        var right = Planar.Xz(t.Right);
        right = right.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(right);
        var size = Size * scale * 0.5f;
        return new ObstacleFootprint(Planar.Xz(center), right, new Vector2(size.X, size.Z), false, center.Y - size.Y, center.Y + size.Y);
    }
}
