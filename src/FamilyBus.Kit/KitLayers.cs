namespace FamilyBus.Kit;

/// <summary>
/// The object layers the kit's queries tell apart. Wheels feel only drive surfaces, so a vehicle's own body, the
/// people and the trigger volumes never hold it up; traffic looks ahead only for what it must not run into.
/// </summary>
public static class KitLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Vehicle = 9;
    public const int Character = 10;
    public const int Trigger = 11;
    public const int Obstacle = 12;
    public const int WayNode = 13;

    /// <summary>What a wheel can stand on: the ground and unsorted scenery.</summary>
    public const int DriveSurfaceMask = (1 << Default) | (1 << Ground);

    /// <summary>What a traffic driver stops for.</summary>
    public const int TrafficSenseMask = (1 << Vehicle) | (1 << Character) | (1 << Obstacle);
}
