using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>What a walkable-area query found: the point, how far it lies from the query, and its area as a bit mask.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Mask, bool Hit)
{
    internal int Polygon { get; init; } = -1;

    internal static NavMeshHit None => new(new Vector3(float.PositiveInfinity), float.PositiveInfinity, 0, false);
}
