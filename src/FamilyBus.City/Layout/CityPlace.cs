namespace FamilyBus.City.Layout;

/// <summary>A lettered place: its whole lot and the direction its front (the road side) faces.</summary>
public sealed record CityPlace(string Name, CityRect Lot, CompassDirection Facing);
