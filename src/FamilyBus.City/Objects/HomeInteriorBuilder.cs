using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

internal static class HomeInteriorBuilder
{
    /// <summary>
    /// The room behind the front door, lit warm at dusk: floorboards, a tiled kitchen with its counter along the back
    /// wall and the table (where the levels leave the keys) in the middle, the front door standing open against the wall.
    /// </summary>
    public static void Build(LandmarkCanvas canvas, CityColliders colliders, CityRect floor, CityRect doorway, CityRoom room)
    {
        var inside = canvas[CitySurface.Interior];
        var ceiling = room.Ceiling;
        var walls = new Color(0.93f, 0.88f, 0.78f);
        var wood = new Color(0.62f, 0.46f, 0.3f);

        var table = canvas.SpotArea(HomeMeasures.KitchenTable);
        var counter = canvas.SpotArea(HomeMeasures.KitchenCounter);
        var kitchen = new CityRect(floor.MinX, table.MinZ - 2.4f, counter.MaxX + 1.2f, floor.MaxZ);
        var ground = canvas.Geometry.At(CitySurface.Interior, canvas.Place.Lot.Centre, canvas.Frame, CityLayers.Ground);
        foreach (var r in RectMerge.Subtract(floor, [kitchen]).Append(doorway)) ground.Top(r.MinX, r.MinZ, r.MaxX, r.MaxZ, 0f, wood);
        Tiles(ground, kitchen, 0.6f, new Color(0.9f, 0.86f, 0.76f), new Color(0.72f, 0.42f, 0.3f));
        var rug = new CityRect(floor.MaxX - 4.6f, floor.MinZ + 2.4f, floor.MaxX - 1.2f, floor.MinZ + 5.4f);
        inside.Top(rug.MinX, rug.MinZ, rug.MaxX, rug.MaxZ, CityBuilder.PaintHeight, new Color(0.35f, 0.45f, 0.6f));

        RoomWalls(inside, floor, doorway, room.DoorHeight, ceiling, walls);
        inside.Bottom(floor.MinX, floor.MinZ, floor.MaxX, floor.MaxZ, ceiling, new Color(0.96f, 0.95f, 0.92f));
        foreach (var lamp in new[] { table, rug })
        {
            var (x, z) = ((lamp.MinX + lamp.MaxX) / 2f, (lamp.MinZ + lamp.MaxZ) / 2f);
            canvas[CitySurface.LampGlow].Bottom(x - 0.35f, z - 0.35f, x + 0.35f, z + 0.35f, ceiling - 0.06f, White);
            inside.Box(new(x - 0.4f, ceiling - 0.06f, z - 0.4f), new(x + 0.4f, ceiling, z + 0.4f), White, BoxFaces.Sides);
        }
        var sink = KitchenSink(counter);
        InnerWindow(inside, new(sink - 0.7f, 0f, floor.MaxZ), new(sink + 0.7f, 0f, floor.MaxZ), 1.15f, 2.3f);
        InnerWindow(inside, new(floor.MaxX - 4f, 0f, floor.MaxZ), new(floor.MaxX - 1.8f, 0f, floor.MaxZ), 1f, 2.4f);
        InnerWindow(inside, new(floor.MinX, 0f, floor.MinZ + 3f), new(floor.MinX, 0f, floor.MinZ + 5f), 1f, 2.4f);
        // The front door, opened inward against the wall left of the doorway.
        canvas[CitySurface.Solid].Box(new(doorway.MinX - 1.15f, 0f, floor.MinZ), new(doorway.MinX - 0.05f, room.DoorHeight - 0.05f, floor.MinZ + 0.05f),
            new Color(0.36f, 0.22f, 0.14f), BoxFaces.AllButBottom);

        KitchenTable(canvas, colliders, table, wood);
        KitchenCounter(canvas, colliders, counter);
    }

    /// <summary>The inward faces of a room's walls, the front one round the doorway.</summary>
    internal static void RoomWalls(MeshBuilder inside, CityRect floor, CityRect doorway, float doorHeight, float ceiling, Color colour)
    {
        var corners = floor.Corners;
        // Seen from inside, a wall's left end is the next corner round.
        for (var side = 1; side < 4; side++) inside.Wall(corners[(side + 1) % 4], corners[side], 0f, ceiling, colour);
        inside.Wall(new(floor.MaxX, 0f, floor.MinZ), new(doorway.MaxX, 0f, floor.MinZ), 0f, ceiling, colour);
        inside.Wall(new(doorway.MinX, 0f, floor.MinZ), new(floor.MinX, 0f, floor.MinZ), 0f, ceiling, colour);
        inside.Wall(new(doorway.MaxX, 0f, floor.MinZ), new(doorway.MinX, 0f, floor.MinZ), doorHeight, ceiling, colour);
        var skirting = colour.Shade(0.7f);
        for (var side = 1; side < 4; side++) inside.Wall(corners[(side + 1) % 4], corners[side], 0f, 0.1f, skirting);
    }

    private static float KitchenSink(CityRect counter) => counter.MinX + (counter.Width - 0.8f) * 0.3f;

    /// <summary>A window seen from the room: sky-blue panes in a white frame, from <paramref name="left"/> to <paramref name="right"/>.</summary>
    private static void InnerWindow(MeshBuilder inside, Vector3 left, Vector3 right, float bottom, float top)
    {
        var along = Vector3.Normalize(right - left);
        var lift = Vector3.Cross(Vector3.UnitY, along) * 0.005f;
        inside.Wall(left + lift, right + lift, bottom, top, White);
        inside.Wall(left + along * 0.08f + lift * 2f, right - along * 0.08f + lift * 2f, bottom + 0.08f, top - 0.08f, new Color(0.66f, 0.8f, 0.92f));
        var middle = (left + right) / 2f + lift * 3f;
        inside.Wall(middle - along * 0.03f, middle + along * 0.03f, bottom, top, White);
    }

    /// <summary>A floor of square tiles in two colours, like a chessboard, filling <paramref name="area"/>.</summary>
    internal static void Tiles(MeshBuilder floor, CityRect area, float size, Color light, Color dark)
    {
        var (columns, rows) = ((int)MathF.Ceiling(area.Width / size), (int)MathF.Ceiling(area.Depth / size));
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < rows; j++)
            {
                var (x, z) = (area.MinX + i * size, area.MinZ + j * size);
                floor.Top(x, z, MathF.Min(x + size, area.MaxX), MathF.Min(z + size, area.MaxZ), 0f, (i + j) % 2 == 0 ? light : dark);
            }
    }

    /// <summary>A wooden table on four legs with a chair at each end; the table's top is at <see cref="HomeMeasures.KitchenTableHeight"/>.</summary>
    private static void KitchenTable(LandmarkCanvas canvas, CityColliders colliders, CityRect table, Color wood)
    {
        var inside = canvas.Furnishing(CitySurface.Interior);
        const float top = HomeMeasures.KitchenTableHeight;
        inside.Box(new(table.MinX, top - 0.05f, table.MinZ), new(table.MaxX, top, table.MaxZ), wood.Shade(1.2f), BoxFaces.All);
        foreach (var x in new[] { table.MinX + 0.08f, table.MaxX - 0.08f })
            foreach (var z in new[] { table.MinZ + 0.08f, table.MaxZ - 0.08f })
                inside.Block(new(x, 0f, z), new(0.07f, top - 0.05f, 0.07f), wood.Shade(0.8f), BoxFaces.Sides);
        colliders.Add(Landmarks.Folder, "Home Kitchen", CityLayers.StaticScenery, canvas.WorldBox(new(table.MinX, 0f, table.MinZ), new(table.MaxX, top, table.MaxZ)));
        var middle = (table.MinZ + table.MaxZ) / 2f;
        // Pushed in under the ends, within the room walkers keep off the table.
        foreach (var x in new[] { table.MinX - 0.12f, table.MaxX + 0.12f })
        {
            var seat = new CityRect(x - 0.22f, middle - 0.22f, x + 0.22f, middle + 0.22f);
            inside.Box(new(seat.MinX, 0.42f, seat.MinZ), new(seat.MaxX, 0.47f, seat.MaxZ), new Color(0.8f, 0.3f, 0.22f), BoxFaces.AllButBottom);
            inside.Block(new(x, 0f, middle), new(0.3f, 0.42f, 0.3f), wood.Shade(0.75f), BoxFaces.Sides);
            var back = x < table.MinX ? seat.MinX : seat.MaxX - 0.05f;
            inside.Box(new(back, 0.47f, seat.MinZ), new(back + 0.05f, 0.95f, seat.MaxZ), wood.Shade(0.75f), BoxFaces.AllButBottom);
            colliders.Add(Landmarks.Folder, "Home Kitchen", CityLayers.StaticScenery, canvas.WorldBox(new(seat.MinX, 0f, seat.MinZ), new(seat.MaxX, 0.95f, seat.MaxZ)));
        }
    }

    /// <summary>Cupboards along the back wall under a worktop with a sink and a hob, wall cupboards over them and a fridge at the end.</summary>
    private static void KitchenCounter(LandmarkCanvas canvas, CityColliders colliders, CityRect counter)
    {
        var inside = canvas.Furnishing(CitySurface.Interior);
        var cupboards = new Color(0.55f, 0.68f, 0.6f);
        const float height = 0.9f;
        var fridge = counter with { MinX = counter.MaxX - 0.8f };
        var run = counter with { MaxX = fridge.MinX };
        inside.Box(new(run.MinX, 0f, run.MinZ), new(run.MaxX, height - 0.04f, run.MaxZ), cupboards, BoxFaces.Sides);
        inside.Box(new(run.MinX, height - 0.04f, run.MinZ - 0.03f), new(run.MaxX, height, run.MaxZ), new Color(0.86f, 0.84f, 0.8f), BoxFaces.AllButBottom);
        for (var x = run.MinX + 0.6f; x < run.MaxX - 0.1f; x += 0.6f)
            inside.Wall(new(x - 0.01f, 0f, run.MinZ - 0.005f), new(x + 0.01f, 0f, run.MinZ - 0.005f), 0.1f, height - 0.08f, cupboards.Shade(0.6f));
        var sink = KitchenSink(counter);
        inside.Top(sink - 0.35f, run.MinZ + 0.1f, sink + 0.35f, run.MaxZ - 0.1f, height + 0.002f, new Color(0.62f, 0.64f, 0.66f));
        var hob = run.MinX + run.Width * 0.72f;
        inside.Top(hob - 0.35f, run.MinZ + 0.08f, hob + 0.35f, run.MaxZ - 0.08f, height + 0.002f, new Color(0.12f, 0.12f, 0.13f));
        // Wall cupboards on either side of the window over the sink.
        foreach (var (from, to) in new[] { (run.MinX, sink - 0.85f), (sink + 0.85f, run.MaxX) })
            inside.Box(new(from, 1.45f, run.MaxZ - 0.35f), new(to, 2.2f, run.MaxZ), cupboards.Shade(1.1f), BoxFaces.Sides | BoxFaces.Bottom);
        inside.Box(new(fridge.MinX + 0.02f, 0f, fridge.MinZ), new(fridge.MaxX, 1.9f, fridge.MaxZ), new Color(0.92f, 0.93f, 0.94f), BoxFaces.AllButBottom);
        inside.Wall(new(fridge.MinX + 0.1f, 0f, fridge.MinZ - 0.005f), new(fridge.MaxX - 0.1f, 0f, fridge.MinZ - 0.005f), 1.18f, 1.2f, new Color(0.6f, 0.62f, 0.64f));
        colliders.Add(Landmarks.Folder, "Home Kitchen", CityLayers.StaticScenery, canvas.WorldBox(new(counter.MinX, 0f, counter.MinZ), new(counter.MaxX, 1.9f, counter.MaxZ)));
    }
}
