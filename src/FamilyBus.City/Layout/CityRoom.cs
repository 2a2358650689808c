namespace FamilyBus.City.Layout;

/// <summary>
/// The hollow part of a building that people walk into: <paramref name="Floor"/> inside its walls, the gap of its
/// door through the front wall (<paramref name="Doorway"/>, from the outer face to the inner one), and the heights of
/// its ceiling and of the top of the door opening. People walk in only through the doorway onto the floor; the rest of
/// the footprint is solid.
/// </summary>
public sealed record CityRoom(CityRect Floor, CityRect Doorway, float Ceiling, float DoorHeight);
