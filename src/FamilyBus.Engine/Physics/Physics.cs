using System.Numerics;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Questions put to the physics world: ray casts and sphere overlaps. Layer masks hold one bit per object layer
/// (1 &lt;&lt; layer). Trigger volumes are ignored unless a query asks for them with <see cref="QueryTriggers.Hit"/>.
/// Queries see bodies where the last fixed step left them, plus colliders added since.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>The pull on every rigidbody that uses gravity, in m/s²; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, maxDistance, layerMask, queryTriggers, out _);

    /// <summary>Finds the nearest collider along a ray from <paramref name="origin"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, maxDistance, layerMask, queryTriggers, out hit);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Every collider a sphere of <paramref name="radius"/> would meet moving from <paramref name="origin"/> along
    /// <paramref name="direction"/> for up to <paramref name="maxDistance"/>, nearest first, into
    /// <paramref name="results"/> (cleared beforehand); a hit's distance is how far the sphere's centre travels
    /// before it touches, 0 for a collider it overlaps at the start.
    /// </summary>
    public static void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggers, results);

    /// <summary>Every collider that overlaps a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.OverlapSphere(position, radius, layerMask, queryTriggers);

    /// <summary>
    /// Every hit along a ray into <paramref name="results"/>, nearest first, cleared beforehand; for code that casts
    /// every frame and must not allocate.
    /// </summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, results);

    /// <summary>Every collider that overlaps a sphere into <paramref name="results"/>, cleared beforehand, without allocating.</summary>
    public static void OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        World.OverlapSphere(position, radius, layerMask, queryTriggers, results);

    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current);
}
