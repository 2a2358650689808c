namespace FamilyBus.City.Layout;

/// <summary>
/// A box-shaped building standing on <paramref name="Footprint"/>; Place names the place it belongs to, if any, and
/// Room its hollow part, if people go in.
/// </summary>
public sealed record CityBuilding(CityRect Footprint, float Height, CityColor Colour, BuildingStyle Style, string? Place, CityRoom? Room = null);
