using System.Numerics;

namespace FamilyBus.City;

/// <summary>An axis-aligned rectangle on the ground, in world metres (X east, Z north).</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Centre => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);

    /// <summary>The corners counter-clockwise on the map (north up, east right), from the south-west one.</summary>
    public Vector3[] Corners => [new(MinX, 0f, MinZ), new(MaxX, 0f, MinZ), new(MaxX, 0f, MaxZ), new(MinX, 0f, MaxZ)];

    public static CityRect Around(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));

    /// <summary>Whether the point lies inside or on the edge, <paramref name="margin"/> metres of slack included.</summary>
    public bool Contains(Vector3 point, float margin = 0f) =>
        point.X >= MinX - margin && point.X <= MaxX + margin && point.Z >= MinZ - margin && point.Z <= MaxZ + margin;

    public CityRect Inset(float west, float south, float east, float north) =>
        new(MinX + west, MinZ + south, MaxX - east, MaxZ - north);
}
