using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>The walkable area as triangles, for drawing or debugging: three indices a triangle, one area a triangle.</summary>
public sealed record NavMeshTriangulation(Vector3[] Vertices, int[] Indices, int[] Areas);
