namespace FamilyBus.Engine.Navigation;

/// <summary>The runtime's navigation state: the walkable area of the loaded scene and the obstacles and agents on it.</summary>
internal sealed class NavigationWorld
{
    public NavMeshData? Data { get; set; }

    private readonly List<NavMeshObstacle> obstacles = [];

    public List<NavMeshAgent> Agents { get; } = [];

    private readonly List<ObstacleFootprint> footprints = [];
    private long footprintFrame = -1;

    /// <summary>Where the enabled obstacles stand this frame, worked out once however many agents ask.</summary>
    public List<ObstacleFootprint> Footprints()
    {
        var frame = Time.FrameCount;
        if (frame == footprintFrame) return footprints;
        footprintFrame = frame;
        footprints.Clear();
        foreach (var obstacle in obstacles) footprints.Add(obstacle.Footprint());
        return footprints;
    }

    public void AddObstacle(NavMeshObstacle obstacle)
    {
        obstacles.Add(obstacle);
        footprintFrame = -1;
    }

    public void RemoveObstacle(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        footprintFrame = -1;
    }

    public static NavigationWorld Of(Runtime runtime) => runtime.Service(_ => new NavigationWorld());

    public static NavigationWorld Current => Of(Runtime.Current);
}
