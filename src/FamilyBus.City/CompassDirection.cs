namespace FamilyBus.City;

/// <summary>A map direction: north is +Z, east is +X.</summary>
public enum CompassDirection
{
    North,
    East,
    South,
    West,
}
