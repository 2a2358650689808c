namespace FamilyBus.City.Objects;

/// <summary>What a built city is made of: objects under its root, static renderers, colliders, triangles and walkable polygons.</summary>
public sealed record CityStats(int Objects, int Renderers, int Colliders, int Vertices, int Triangles, int WalkPolygons);
