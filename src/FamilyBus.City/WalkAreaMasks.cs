namespace FamilyBus.City;

/// <summary>Area masks over <see cref="WalkAreas"/> for walkable-area queries.</summary>
public static class WalkAreaMasks
{
    public const int Sidewalk = 1 << (int)WalkAreas.Sidewalk;

    public const int Crossing = 1 << (int)WalkAreas.Crossing;

    public const int Plaza = 1 << (int)WalkAreas.Plaza;

    public const int ParkPath = 1 << (int)WalkAreas.ParkPath;

    /// <summary>Everywhere a person may walk.</summary>
    public const int OnFoot = Sidewalk | Crossing | Plaza | ParkPath;

    /// <summary>Off the road: walkers who must not step onto a crossing, such as people waiting at a stop.</summary>
    public const int OffRoad = Sidewalk | Plaza | ParkPath;

    public static int Of(WalkAreas area) => 1 << (int)area;
}
