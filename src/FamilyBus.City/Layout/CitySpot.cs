using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// A named point of the city at ground height, facing Yaw degrees (0 faces +Z, 90 faces +X).
/// Size is the extent of the spot's area, X across the facing and Y along it; zero for a bare point.
/// </summary>
public sealed record CitySpot(string Name, Vector3 Position, float Yaw, Vector2 Size);
