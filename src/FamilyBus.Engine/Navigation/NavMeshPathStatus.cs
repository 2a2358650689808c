namespace FamilyBus.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the walkable point nearest the target.</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on the walkable area, or no walkable area is set.</summary>
    Invalid,
}
