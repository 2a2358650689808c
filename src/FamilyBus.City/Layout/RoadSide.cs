namespace FamilyBus.City.Layout;

/// <summary>A side of the road relative to the driving direction.</summary>
public enum RoadSide
{
    Left,
    Right,
}
