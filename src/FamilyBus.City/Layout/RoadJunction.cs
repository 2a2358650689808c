using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>A square where roads meet, as wide as a street with its sidewalks; Arms are the directions that have a road.</summary>
public sealed record RoadJunction(int Id, Vector3 Centre, float Size, IReadOnlyList<CompassDirection> Arms);
