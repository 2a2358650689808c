using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Cameras;

/// <summary>
/// How far a camera can stand from what it looks at before something solid is in the way: a sphere the size of the
/// camera's near end swept from the target toward the camera, so the view stops in front of a wall, a vehicle or a
/// pillar instead of cutting into it. The target's own colliders (the player's body, the bus being driven and whoever
/// sits in it) never stop it.
/// </summary>
public sealed class CameraCollision
{
    private readonly List<RaycastHit> hits = [];
    private readonly List<Collider> touching = [];

    /// <summary>How far, in metres, the camera keeps from what it is pulled in by.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>The layers (bits by object layer) of the colliders that pull the camera in.</summary>
    public int Mask { get; set; } = Physics.AllLayers;

    /// <summary>How far from <paramref name="from"/> along <paramref name="direction"/> (a unit vector) the camera can go, at most <paramref name="distance"/>.</summary>
    public float ClearDistance(Vector3 from, Vector3 direction, float distance, Transform? ignore) =>
        ClearDistance(from, direction, distance, ignore, Mask);

    /// <summary>The same, against the colliders on <paramref name="mask"/> instead of <see cref="Mask"/>.</summary>
    public float ClearDistance(Vector3 from, Vector3 direction, float distance, Transform? ignore, int mask)
    {
        if (distance <= 0f) return 0f;
        Physics.SphereCastAll(from, Radius, direction, distance, hits, mask);
        foreach (var hit in hits)
            if (!IsUnder(hit.Collider.Transform, ignore)) return MathF.Max(hit.Distance, 0f);
        return distance;
    }

    /// <summary>Whether a camera at <paramref name="position"/> would stand in a collider on <paramref name="mask"/> other than the target's own.</summary>
    public bool IsInside(Vector3 position, int mask, Transform? ignore)
    {
        Physics.OverlapSphere(position, Radius, touching, mask);
        foreach (var collider in touching)
            if (!IsUnder(collider.Transform, ignore)) return true;
        return false;
    }

    private static bool IsUnder(Transform? t, Transform? ancestor)
    {
        if (ancestor is null) return false;
        for (; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }
}
