namespace FamilyBus.Engine.Navigation;

/// <summary>The runtime's navigation state: the walkable area of the loaded scene and the obstacles and agents on it.</summary>
internal sealed class NavigationWorld
{
    public NavMeshData? Data { get; set; }

    public List<NavMeshObstacle> Obstacles { get; } = [];

    public List<NavMeshAgent> Agents { get; } = [];

    public static NavigationWorld Of(Runtime runtime) => runtime.Service(_ => new NavigationWorld());

    public static NavigationWorld Current => Of(Runtime.Current);
}
