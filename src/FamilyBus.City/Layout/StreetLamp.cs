using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>A lamp post on a sidewalk; Yaw faces the road it lights.</summary>
public sealed record StreetLamp(Vector3 Position, float Yaw);
