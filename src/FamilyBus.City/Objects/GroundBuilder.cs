using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>The ground's geometry: country round the city, roads with their markings, crossings, sidewalks with kerbs, lots and park paths.</summary>
internal static class GroundBuilder
{
    /// <summary>How far the fields run out past the map, so the city never ends at a cliff inside the fog.</summary>
    private const float Surroundings = 900f;

    private const float KerbStone = 0.2f;

    private static readonly Color KerbSide = new(0.6f, 0.6f, 0.58f);
    private static readonly Color KerbTop = new(0.8f, 0.79f, 0.76f);

    public static void Build(CityLayout layout, CityGround ground, CityGeometry geometry)
    {
        Fields(layout.Bounds, geometry);
        foreach (var road in layout.Roads) Road(road, geometry);
        foreach (var junction in layout.Junctions) Junction(junction, layout.Map.LaneWidth, geometry);
        foreach (var piece in ground.Raised) Slab(piece, ground, layout, geometry);
        foreach (var rect in ground.Dropped)
            geometry.At(CitySurface.Paving, rect.Centre, CityLayers.Ground).Top(rect.MinX, rect.MinZ, rect.MaxX, rect.MaxZ, 0f, Color.White);
        foreach (var path in layout.Walkable.Where(w => w.Type == WalkAreas.ParkPath))
        {
            var rect = CityGround.Rect(path);
            geometry.At(CitySurface.Gravel, rect.Centre, CityLayers.Ground).Top(rect.MinX, rect.MinZ, rect.MaxX, rect.MaxZ, CityBuilder.ParkPathHeight, Color.White);
        }
    }

    /// <summary>A level strip of road from <paramref name="from"/> to <paramref name="to"/>; u runs across it, v along it, in metres.</summary>
    public static void Strip(MeshBuilder builder, Vector3 from, Vector3 to, float width, float y, Color colour)
    {
        var along = to - from;
        var length = along.Length();
        var left = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) * (width / 2f);
        var lift = new Vector3(0f, y, 0f);
        builder.Quad(from + left + lift, to + left + lift, to - left + lift, from - left + lift, colour,
            new(0f, 0f), new(0f, length), new(width, length), new(width, 0f));
    }

    private static void Fields(CityRect city, CityGeometry geometry)
    {
        var outer = city.Inset(-Surroundings, -Surroundings, -Surroundings, -Surroundings);
        CityRect[] ring =
        [
            new(outer.MinX, outer.MinZ, outer.MaxX, city.MinZ),
            new(outer.MinX, city.MaxZ, outer.MaxX, outer.MaxZ),
            new(outer.MinX, city.MinZ, city.MinX, city.MaxZ),
            new(city.MaxX, city.MinZ, outer.MaxX, city.MaxZ),
        ];
        foreach (var r in ring) geometry.At(CitySurface.Grass, r.Centre, CityLayers.Ground).Top(r.MinX, r.MinZ, r.MaxX, r.MaxZ, 0f, new Color(0.9f, 0.95f, 0.85f));
    }

    private static void Road(RoadSegment road, CityGeometry geometry)
    {
        var surface = road.IsLoop ? CitySurface.Avenue : CitySurface.Street;
        Strip(geometry.At(surface, (road.Start + road.End) / 2f, CityLayers.Ground), road.Start, road.End, road.Width, 0f, Color.White);
    }

    /// <summary>The square where the lanes cross, and a zebra crossing over every arm that has a road.</summary>
    private static void Junction(RoadJunction junction, float lane, CityGeometry geometry)
    {
        var c = junction.Centre;
        geometry.At(CitySurface.Asphalt, c, CityLayers.Ground).Top(c.X - lane, c.Z - lane, c.X + lane, c.Z + lane, 0f, Color.White);
        var zebra = geometry.At(CitySurface.Zebra, c, CityLayers.Ground);
        foreach (var arm in junction.Arms)
            Strip(zebra, c + arm.Vector() * lane, c + arm.Vector() * (junction.Size / 2f), 2f * lane, 0f, Color.White);
    }

    /// <summary>
    /// A raised piece: its top, and a kerb face on every edge whose neighbour lies lower; where that neighbour is
    /// road, a strip of kerb stone runs along the top of the edge.
    /// </summary>
    private static void Slab(RaisedPiece piece, CityGround ground, CityLayout layout, CityGeometry geometry)
    {
        var r = piece.Area;
        var h = CityBuilder.KerbHeight;
        var solid = geometry.At(CitySurface.Solid, r.Centre, CityLayers.Ground);
        var inset = new float[4];
        var corners = r.Corners;
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var outward = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * -1f;
            var probe = (a + b) / 2f + outward * 0.05f;
            if (ground.HeightAt(probe) >= h - 0.01f) continue;
            solid.Wall(a, b, 0f, h, KerbSide);
            if (!piece.IsSidewalk || !layout.IsOnRoad(probe)) continue;
            inset[side] = KerbStone;
            var stone = CityRect.Around(a, b - outward * KerbStone);
            solid.Top(stone.MinX, stone.MinZ, stone.MaxX, stone.MaxZ, h, KerbTop);
        }
        // Corners run south, east, north, west edge in turn from the south-west one.
        var top = r.Inset(inset[3], inset[0], inset[1], inset[2]);
        var tint = piece.Surface == CitySurface.Paving && !piece.IsSidewalk ? new Color(0.93f, 0.92f, 0.9f) : Color.White;
        geometry.At(piece.Surface, r.Centre, CityLayers.Ground).Top(top.MinX, top.MinZ, top.MaxX, top.MaxZ, h, tint);
    }
}
