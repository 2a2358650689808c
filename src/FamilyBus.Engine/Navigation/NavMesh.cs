using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>The walkable area of the current runtime's scene and the queries on it.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far (metres) a point may lie from the walkable area and still count as standing on it.</summary>
    public const float OnAreaTolerance = 2f;

    /// <summary>The walkable area set by the scene builder, or null before one is set.</summary>
    public static NavMeshData? WalkableArea => NavigationWorld.Current.Data;

    /// <summary>Makes <paramref name="data"/> the walkable area of the current runtime, replacing any earlier one.</summary>
    public static void SetWalkableArea(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        NavigationWorld.Current.Data = data;
    }

    public static void RemoveWalkableArea() => NavigationWorld.Current.Data = null;

    /// <inheritdoc cref="NavMeshData.SamplePosition"/>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.None;
        return WalkableArea?.SamplePosition(source, out hit, maxDistance, areaMask) ?? false;
    }

    /// <inheritdoc cref="NavMeshData.Raycast"/>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        hit = new NavMeshHit(source, 0f, 0, true);
        return WalkableArea?.Raycast(source, target, out hit, areaMask) ?? true;
    }

    /// <inheritdoc cref="NavMeshData.CalculatePath"/>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        return WalkableArea?.CalculatePath(source, target, areaMask, path) ?? false;
    }

    /// <summary>The walkable area as triangles; empty when none is set.</summary>
    public static NavMeshTriangulation CalculateTriangulation() =>
        WalkableArea?.CalculateTriangulation() ?? new NavMeshTriangulation([], [], []);
}
