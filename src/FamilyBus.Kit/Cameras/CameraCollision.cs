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

    /// <summary>How far, in metres, the camera keeps from what it is pulled in by.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>The layers (bits by object layer) of the colliders that pull the camera in.</summary>
    public int Mask { get; set; } = Physics.AllLayers;

    /// <summary>How far from <paramref name="from"/> along <paramref name="direction"/> (a unit vector) the camera can go, at most <paramref name="distance"/>.</summary>
    public float ClearDistance(Vector3 from, Vector3 direction, float distance, Transform? ignore)
    {
        if (distance <= 0f) return 0f;
        Physics.SphereCastAll(from, Radius, direction, distance, hits, Mask);
        foreach (var hit in hits)
            if (!IsUnder(hit.Collider.Transform, ignore)) return MathF.Max(hit.Distance, 0f);
        return distance;
    }

    private static bool IsUnder(Transform? t, Transform? ancestor)
    {
        if (ancestor is null) return false;
        for (; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }
}
