/*
 * Draws a lettered place into the city's geometry and registers the boxes that block movement
 * there. Build wraps the layout, place and geometry in a PlaceKit and picks one method by the
 * place's name. Each of those methods works in the place's local frame, where the lot starts at x
 * = 0, z = 0 and the building's front wall is at its MinZ. They lay the ground first, then walls,
 * roof, signs and painted bays, sharing helpers such as Ground, Cornice and Fence. Walkable areas
 * are in world space, so they go through kit.Local before use and local points go through
 * kit.World before being tested against them.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Scenes.City;

/// <summary>
/// The lettered places, each with a look of its own: the family's house with its garage and driveway, the bus
/// depot's shed and bays, the gas station's canopy and pumps, the mall's glass front, the diner and its sign, and
/// the school with its yard. Drawn in each place's frame (see <see cref="PlaceKit"/>); the layout's spots say where
/// the bays and doors are.
/// </summary>
internal static class LandmarkBuilder
{
    /// <summary>
    /// Passed as the first argument with each collider this class adds.
    /// </summary>
    public const string Folder = "Places";

    /// <summary>How high the top of the family's kitchen table stands, where the keys lie.</summary>
    public const float KitchenTableHeight = 0.78f;

    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Yellow = new(0.95f, 0.78f, 0.2f);
    private static readonly Color DarkMetal = new(0.24f, 0.25f, 0.27f);

    public static void Build(CityLayout layout, CityPlace place, CityGeometry geometry, CityColliders colliders)
    {
        var kit = new PlaceKit(layout, place, geometry);
        switch (place.Name)
        {
            case "Home": Home(kit, colliders); break;
            case "Depot": Depot(kit, colliders); break;
            case "Gas": Gas(kit, colliders); break;
            case "Mall": Mall(kit); break;
            case "Lunch": Lunch(kit, colliders); break;
            // Any name not listed above is drawn as the school, so a new place needs its own case,
            // or else a SchoolDropOff and a SchoolDoor spot.
            default: School(kit, colliders); break;
        }
    }

    private static void Home(PlaceKit kit, CityColliders colliders)
    {
        var house = kit.House;
        // The house's outline is split along x: the last 5 m belong to the garage, which also
        // starts 1 m further back than the living part.
        var main = house with { MaxX = house.MaxX - 5f };
        var garage = new CityRect(main.MaxX, house.MinZ + 1f, house.MaxX, house.MaxZ);
        var driveway = kit.Local(Yard(kit, "HomeParking"));
        var room = kit.Building.Room!;
        var floor = kit.Local(room.Floor);
        var doorway = kit.Local(room.Doorway);
        var door = kit.Spot("HomeDoor");
        // A path 2.4 m wide, centred on the door, from the lot's front edge to the front wall.
        var path = new CityRect(door.X - 1.2f, 0f, door.X + 1.2f, main.MinZ);
        // Fills the gap between the garage's side and the driveway, stopping 2 m short of both
        // ends of the garage.
        var apron = new CityRect(garage.MaxX, garage.MinZ + 2f, driveway.MinX, garage.MaxZ - 2f);
        // Floor and doorway are passed as areas to leave free, because HomeInside lays them at the
        // same height and grass there would lie in the same plane.
        Ground(kit, [(driveway, CitySurface.Concrete), (path, CitySurface.PlazaPaving), (apron, CitySurface.Concrete)], [floor, doorway]);

        const float eave = 4.8f;
        FrontWithDoor(kit, main, doorway, room.DoorHeight, eave);
        GableRoof(kit, main, eave, kit.Building.Height, new Color(0.66f, 0.3f, 0.22f));
        var solid = kit[CitySurface.Solid];
        // The chimney starts at the eave, below the roof's surface, so it comes out through the
        // slope without a gap and its bottom needs no face. It ends 0.8 m above the ridge.
        solid.Box(new(main.MaxX - 3f, eave, main.MinZ + 9f), new(main.MaxX - 2f, kit.Building.Height + 0.8f, main.MinZ + 10f), new Color(0.55f, 0.3f, 0.24f), BoxFaces.AllButBottom);
        // A porch slab over the door. Its underside is at 2.5 m, just where the two posts end.
        solid.Box(new(door.X - 1.3f, 2.5f, main.MinZ - 1.4f), new(door.X + 1.3f, 2.65f, main.MinZ), White);
        foreach (var x in new[] { door.X - 1.2f, door.X + 1.2f })
            solid.Box(new(x - 0.06f, 0f, main.MinZ - 1.35f), new(x + 0.06f, 2.5f, main.MinZ - 1.23f), White, BoxFaces.Sides);

        // Only the sides are drawn: the slab laid at 3 m covers the top.
        solid.Box(new(garage.MinX, 0f, garage.MinZ), new(garage.MaxX, 3f, garage.MaxZ), kit.Colour.Shade(0.95f), BoxFaces.Sides);
        solid.Box(new(garage.MinX - 0.1f, 3f, garage.MinZ - 0.1f), new(garage.MaxX + 0.1f, 3.3f, garage.MaxZ + 0.1f), new Color(0.4f, 0.38f, 0.36f), BoxFaces.AllButBottom);
        // The garage door is centred on this z and faces the driveway, 3.2 m wide and 3 cm in
        // front of the wall so the two surfaces don't coincide.
        var gate = (garage.MinZ + garage.MaxZ) / 2f;
        kit[CitySurface.Metal].Wall(new(garage.MaxX + 0.03f, 0f, gate - 1.6f), new(garage.MaxX + 0.03f, 0f, gate + 1.6f), 0f, 2.4f, new Color(0.85f, 0.85f, 0.82f));

        HomeInside(kit, colliders, floor, doorway, room);

        // The fence runs only where nobody walks, so it never stands across the walkable area.
        Fence(kit, colliders, 1.1f, White);
        Tree(kit, new Vector3(1.6f, 0f, (main.MinZ + main.MaxZ) / 2f), 6f, 1.4f);
    }

    /// <summary>The plastered walls of the house's living part, the front one round an open doorway.</summary>
    private static void FrontWithDoor(PlaceKit kit, CityRect main, CityRect doorway, float doorHeight, float eave)
    {
        // The front (south) side is left out here and built below in three pieces: left of the
        // doorway, right of it, and above it.
        Facades.Walls(kit.Geometry, kit.Place.Lot.Centre, kit.Frame, main, 0f, eave, FacadeLook.Plaster, kit.Colour, kit.Random, 0.4f, BoxFaces.Sides & ~BoxFaces.South);
        var (walls, panes) = (kit[CitySurface.Plaster], kit[CitySurface.WindowGlow]);
        Facades.Wall(walls, panes, new(main.MinX, 0f, main.MinZ), new(doorway.MinX, 0f, main.MinZ), 0f, eave, FacadeLook.Plaster, kit.Colour, kit.Random, 0.4f);
        Facades.Wall(walls, panes, new(doorway.MaxX, 0f, main.MinZ), new(main.MaxX, 0f, main.MinZ), 0f, eave, FacadeLook.Plaster, kit.Colour, kit.Random, 0.4f);
        // Over the door the plaster comes from a corner of its tile with no window in it.
        kit[CitySurface.Plaster].Wall(new(doorway.MinX, 0f, main.MinZ), new(doorway.MaxX, 0f, main.MinZ), doorHeight, eave, kit.Colour,
            new Vector2(0.05f, 0f), new Vector2(0.7f, 0.85f));
        var reveal = kit.Colour.Shade(0.85f);
        var solid = kit[CitySurface.Solid];
        // The sides of the opening are 1 cm boxes with only the face toward the doorway drawn:
        // east for the left one, west for the right one. The Bottom call after them closes the
        // opening from above at door height.
        solid.Box(new(doorway.MinX - 0.01f, 0f, doorway.MinZ), new(doorway.MinX, doorHeight, doorway.MaxZ), reveal, BoxFaces.East);
        solid.Box(new(doorway.MaxX, 0f, doorway.MinZ), new(doorway.MaxX + 0.01f, doorHeight, doorway.MaxZ), reveal, BoxFaces.West);
        solid.Bottom(doorway.MinX, doorway.MinZ, doorway.MaxX, doorway.MaxZ, doorHeight, reveal);
        // The white frame stands 2 cm in front of the wall, so it isn't lost in the plaster's
        // plane. Its top piece reaches 12 cm past both sides and so covers the corners above the
        // uprights.
        var frame = main.MinZ - 0.02f;
        solid.Wall(new(doorway.MinX - 0.12f, 0f, frame), new(doorway.MinX, 0f, frame), 0f, doorHeight, White);
        solid.Wall(new(doorway.MaxX, 0f, frame), new(doorway.MaxX + 0.12f, 0f, frame), 0f, doorHeight, White);
        solid.Wall(new(doorway.MinX - 0.12f, 0f, frame), new(doorway.MaxX + 0.12f, 0f, frame), doorHeight, doorHeight + 0.12f, White);
    }

    /// <summary>
    /// The room behind the front door, lit warm at dusk: floorboards, a tiled kitchen with its counter along the back
    /// wall and the table (where the levels leave the keys) in the middle, the front door standing open against the wall.
    /// </summary>
    private static void HomeInside(PlaceKit kit, CityColliders colliders, CityRect floor, CityRect doorway, CityRoom room)
    {
        var inside = kit[CitySurface.Interior];
        var ceiling = room.Ceiling;
        var walls = new Color(0.93f, 0.88f, 0.78f);
        var wood = new Color(0.62f, 0.46f, 0.3f);

        var table = kit.SpotArea(PlaceBuilder.KitchenTable);
        var counter = kit.SpotArea(PlaceBuilder.KitchenCounter);
        // The tiled part runs from the left wall to 1.2 m past the counter, and from 2.4 m in
        // front of the table to the back wall.
        var kitchen = new CityRect(floor.MinX, table.MinZ - 2.4f, counter.MaxX + 1.2f, floor.MaxZ);
        // The floor goes on the Ground layer, like the paving and grass laid outdoors.
        var ground = kit.Geometry.At(CitySurface.Interior, kit.Place.Lot.Centre, kit.Frame, GameLayers.Ground);
        // Boards cover the floor outside the kitchen and also the doorway strip, which Ground left
        // free too. Without the strip there would be a hole at the threshold.
        foreach (var r in RectMerge.Subtract(floor, [kitchen]).Append(doorway)) ground.Top(r.MinX, r.MinZ, r.MaxX, r.MaxZ, 0f, wood);
        Tiles(ground, kitchen, 0.6f, new Color(0.9f, 0.86f, 0.76f), new Color(0.72f, 0.42f, 0.3f));
        // A rug of 3.4 by 3 m, 1.2 m from the right wall, laid at paint height so that it shows
        // above the boards.
        var rug = new CityRect(floor.MaxX - 4.6f, floor.MinZ + 2.4f, floor.MaxX - 1.2f, floor.MinZ + 5.4f);
        inside.Top(rug.MinX, rug.MinZ, rug.MaxX, rug.MaxZ, CityBuilder.PaintHeight, new Color(0.35f, 0.45f, 0.6f));

        RoomWalls(inside, floor, doorway, room.DoorHeight, ceiling, walls);
        inside.Bottom(floor.MinX, floor.MinZ, floor.MaxX, floor.MaxZ, ceiling, new Color(0.96f, 0.95f, 0.92f));
        // One lamp hangs over the middle of the table and one over the rug. The glowing panel lies
        // 6 cm below the ceiling, and the box round it closes that gap at the sides.
        foreach (var lamp in new[] { table, rug })
        {
            var (x, z) = ((lamp.MinX + lamp.MaxX) / 2f, (lamp.MinZ + lamp.MaxZ) / 2f);
            kit[CitySurface.LampGlow].Bottom(x - 0.35f, z - 0.35f, x + 0.35f, z + 0.35f, ceiling - 0.06f, White);
            inside.Box(new(x - 0.4f, ceiling - 0.06f, z - 0.4f), new(x + 0.4f, ceiling, z + 0.4f), White, BoxFaces.Sides);
        }
        // KitchenCounter gets the sink's place from the same method, which keeps this window
        // centred over it.
        var sink = KitchenSink(counter);
        InnerWindow(inside, new(sink - 0.7f, 0f, floor.MaxZ), new(sink + 0.7f, 0f, floor.MaxZ), 1.15f, 2.3f);
        InnerWindow(inside, new(floor.MaxX - 4f, 0f, floor.MaxZ), new(floor.MaxX - 1.8f, 0f, floor.MaxZ), 1f, 2.4f);
        InnerWindow(inside, new(floor.MinX, 0f, floor.MinZ + 3f), new(floor.MinX, 0f, floor.MinZ + 5f), 1f, 2.4f);
        // The front door, opened inward against the wall left of the doorway.
        kit[CitySurface.Solid].Box(new(doorway.MinX - 1.15f, 0f, floor.MinZ), new(doorway.MinX - 0.05f, room.DoorHeight - 0.05f, floor.MinZ + 0.05f),
            new Color(0.36f, 0.22f, 0.14f), BoxFaces.AllButBottom);

        KitchenTable(kit, colliders, table, wood);
        KitchenCounter(kit, colliders, counter);
    }

    /// <summary>The inward faces of a room's walls, the front one round the doorway.</summary>
    private static void RoomWalls(MeshBuilder inside, CityRect floor, CityRect doorway, float doorHeight, float ceiling, Color colour)
    {
        // Side 0 is the front wall, which the loop leaves out because the doorway interrupts it;
        // the three walls after the loop build it in pieces.
        var corners = floor.Corners;
        // Seen from inside, a wall's left end is the next corner round.
        for (var side = 1; side < 4; side++) inside.Wall(corners[(side + 1) % 4], corners[side], 0f, ceiling, colour);
        // The ends run from high x to low x, the reverse of the outer front wall, so these pieces
        // face into the room.
        inside.Wall(new(floor.MaxX, 0f, floor.MinZ), new(doorway.MaxX, 0f, floor.MinZ), 0f, ceiling, colour);
        inside.Wall(new(doorway.MinX, 0f, floor.MinZ), new(floor.MinX, 0f, floor.MinZ), 0f, ceiling, colour);
        inside.Wall(new(doorway.MaxX, 0f, floor.MinZ), new(doorway.MinX, 0f, floor.MinZ), doorHeight, ceiling, colour);
        var skirting = colour.Shade(0.7f);
        for (var side = 1; side < 4; side++) inside.Wall(corners[(side + 1) % 4], corners[side], 0f, 0.1f, skirting);
    }

    /// <summary>
    /// The centre of the sink, 30% along the part of the counter left of the fridge, whose width is
    /// the 0.8 m taken off. A 5 m counter puts it at 4.2 * 0.3 = 1.26 m from the left end.
    /// </summary>
    private static float KitchenSink(CityRect counter) => counter.MinX + (counter.Width - 0.8f) * 0.3f;

    /// <summary>A window seen from the room: sky-blue panes in a white frame, from <paramref name="left"/> to <paramref name="right"/>.</summary>
    private static void InnerWindow(MeshBuilder inside, Vector3 left, Vector3 right, float bottom, float top)
    {
        // Left and right are as seen from the room and must differ, since a zero length can't be
        // normalised. Their order also decides which way lift points: on the back wall along is
        // +x, so the cross product gives -z, into the room. Swapped ends would sink the window
        // into the wall.
        var along = Vector3.Normalize(right - left);
        var lift = Vector3.Cross(Vector3.UnitY, along) * 0.005f;
        inside.Wall(left + lift, right + lift, bottom, top, White);
        // Frame, panes and middle bar stand 5, 10 and 15 mm off the wall, so each shows in front
        // of the one before.
        inside.Wall(left + along * 0.08f + lift * 2f, right - along * 0.08f + lift * 2f, bottom + 0.08f, top - 0.08f, new Color(0.66f, 0.8f, 0.92f));
        var middle = (left + right) / 2f + lift * 3f;
        inside.Wall(middle - along * 0.03f, middle + along * 0.03f, bottom, top, White);
    }

    /// <summary>A floor of square tiles in two colours, like a chessboard, filling <paramref name="area"/>.</summary>
    private static void Tiles(MeshBuilder floor, CityRect area, float size, Color light, Color dark)
    {
        // Rounding up makes sure the area is filled. An area 3.5 m wide with 0.6 m tiles takes 6
        // columns, and the last, starting at 3 m, is cut to 0.5 m.
        var (columns, rows) = ((int)MathF.Ceiling(area.Width / size), (int)MathF.Ceiling(area.Depth / size));
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < rows; j++)
            {
                var (x, z) = (area.MinX + i * size, area.MinZ + j * size);
                // MinX and MinZ are fixed starting points, so cut tiles fall only on the far
                // edges. The tile in the starting corner is light, and colours alternate with the
                // sum of both indexes.
                floor.Top(x, z, MathF.Min(x + size, area.MaxX), MathF.Min(z + size, area.MaxZ), 0f, (i + j) % 2 == 0 ? light : dark);
            }
    }

    /// <summary>A wooden table on four legs with a chair at each end; the table's top is at <see cref="KitchenTableHeight"/>.</summary>
    private static void KitchenTable(PlaceKit kit, CityColliders colliders, CityRect table, Color wood)
    {
        var inside = kit[CitySurface.Interior];
        const float top = KitchenTableHeight;
        inside.Box(new(table.MinX, top - 0.05f, table.MinZ), new(table.MaxX, top, table.MaxZ), wood.Shade(1.2f), BoxFaces.All);
        // The legs stand 8 cm in from the edges and end at 0.73 m, where the 5 cm thick top
        // begins.
        foreach (var x in new[] { table.MinX + 0.08f, table.MaxX - 0.08f })
            foreach (var z in new[] { table.MinZ + 0.08f, table.MaxZ - 0.08f })
                inside.Block(new(x, 0f, z), new(0.07f, top - 0.05f, 0.07f), wood.Shade(0.8f), BoxFaces.Sides);
        // One box from the floor to the table's top, so the space between the legs is blocked as
        // well.
        colliders.Add(Folder, "Home Kitchen", GameLayers.StaticScenery, kit.WorldBox(new(table.MinX, 0f, table.MinZ), new(table.MaxX, top, table.MaxZ)));
        var middle = (table.MinZ + table.MaxZ) / 2f;
        // Pushed in under the ends, within the room walkers keep off the table.
        foreach (var x in new[] { table.MinX - 0.12f, table.MaxX + 0.12f })
        {
            // Each seat is 0.44 m wide and centred 12 cm outside the table's end, which leaves 10
            // cm of it under the top. With the table starting at x = 2, the seat spans 1.66 to
            // 2.10.
            var seat = new CityRect(x - 0.22f, middle - 0.22f, x + 0.22f, middle + 0.22f);
            inside.Box(new(seat.MinX, 0.42f, seat.MinZ), new(seat.MaxX, 0.47f, seat.MaxZ), new Color(0.8f, 0.3f, 0.22f), BoxFaces.AllButBottom);
            inside.Block(new(x, 0f, middle), new(0.3f, 0.42f, 0.3f), wood.Shade(0.75f), BoxFaces.Sides);
            // The backrest goes on the side away from the table: the low-x edge for the first
            // chair, the high-x edge for the second.
            var back = x < table.MinX ? seat.MinX : seat.MaxX - 0.05f;
            inside.Box(new(back, 0.47f, seat.MinZ), new(back + 0.05f, 0.95f, seat.MaxZ), wood.Shade(0.75f), BoxFaces.AllButBottom);
            colliders.Add(Folder, "Home Kitchen", GameLayers.StaticScenery, kit.WorldBox(new(seat.MinX, 0f, seat.MinZ), new(seat.MaxX, 0.95f, seat.MaxZ)));
        }
    }

    /// <summary>Cupboards along the back wall under a worktop with a sink and a hob, wall cupboards over them and a fridge at the end.</summary>
    private static void KitchenCounter(PlaceKit kit, CityColliders colliders, CityRect counter)
    {
        var inside = kit[CitySurface.Interior];
        var cupboards = new Color(0.55f, 0.68f, 0.6f);
        const float height = 0.9f;
        // The fridge takes the last 0.8 m of the counter and the cupboards get the rest.
        // KitchenSink subtracts the same 0.8 m, so the two must change together.
        var fridge = counter with { MinX = counter.MaxX - 0.8f };
        var run = counter with { MaxX = fridge.MinX };
        // Cupboards end at 0.86 m, where the 4 cm worktop begins. The worktop sticks out 3 cm in
        // front of them.
        inside.Box(new(run.MinX, 0f, run.MinZ), new(run.MaxX, height - 0.04f, run.MaxZ), cupboards, BoxFaces.Sides);
        inside.Box(new(run.MinX, height - 0.04f, run.MinZ - 0.03f), new(run.MaxX, height, run.MaxZ), new Color(0.86f, 0.84f, 0.8f), BoxFaces.AllButBottom);
        // Dark seams mark cupboard doors 0.6 m wide. None is drawn within 10 cm of the fridge: a
        // run of 4.2 m gets seams at 0.6 to 3.6 m, but not at 4.2.
        for (var x = run.MinX + 0.6f; x < run.MaxX - 0.1f; x += 0.6f)
            inside.Wall(new(x - 0.01f, 0f, run.MinZ - 0.005f), new(x + 0.01f, 0f, run.MinZ - 0.005f), 0.1f, height - 0.08f, cupboards.Shade(0.6f));
        var sink = KitchenSink(counter);
        // Sink and hob are flat patches 2 mm above the worktop; at the same height they would
        // compete with its surface.
        inside.Top(sink - 0.35f, run.MinZ + 0.1f, sink + 0.35f, run.MaxZ - 0.1f, height + 0.002f, new Color(0.62f, 0.64f, 0.66f));
        var hob = run.MinX + run.Width * 0.72f;
        inside.Top(hob - 0.35f, run.MinZ + 0.08f, hob + 0.35f, run.MaxZ - 0.08f, height + 0.002f, new Color(0.12f, 0.12f, 0.13f));
        // Wall cupboards on either side of the window over the sink.
        foreach (var (from, to) in new[] { (run.MinX, sink - 0.85f), (sink + 0.85f, run.MaxX) })
            inside.Box(new(from, 1.45f, run.MaxZ - 0.35f), new(to, 2.2f, run.MaxZ), cupboards.Shade(1.1f), BoxFaces.Sides | BoxFaces.Bottom);
        inside.Box(new(fridge.MinX + 0.02f, 0f, fridge.MinZ), new(fridge.MaxX, 1.9f, fridge.MaxZ), new Color(0.92f, 0.93f, 0.94f), BoxFaces.AllButBottom);
        inside.Wall(new(fridge.MinX + 0.1f, 0f, fridge.MinZ - 0.005f), new(fridge.MaxX - 0.1f, 0f, fridge.MinZ - 0.005f), 1.18f, 1.2f, new Color(0.6f, 0.62f, 0.64f));
        // A single box covers cupboards, worktop and fridge up to the fridge's 1.9 m, so the space
        // just above the worktop is blocked too.
        colliders.Add(Folder, "Home Kitchen", GameLayers.StaticScenery, kit.WorldBox(new(counter.MinX, 0f, counter.MinZ), new(counter.MaxX, 1.9f, counter.MaxZ)));
    }

    /// <summary>
    /// A metal shed with two doors, each in line with a bay in front of it: the one at BusSpawn and
    /// the one at DepotBay. The yard is the walkable plaza that holds DepotBay.
    /// </summary>
    private static void Depot(PlaceKit kit, CityColliders colliders)
    {
        var shed = kit.House;
        Ground(kit, [(kit.Local(Yard(kit, "DepotBay")), CitySurface.Asphalt)]);
        var h = kit.Building.Height;
        // The walls stop 0.6 m below the building's height, and the cornice fills that band up to
        // the roof.
        kit[CitySurface.Metal].Box(new(shed.MinX, 0f, shed.MinZ), new(shed.MaxX, h - 0.6f, shed.MaxZ), kit.Colour, BoxFaces.Sides);
        Cornice(kit, shed, h - 0.6f, h, kit.Colour.Shade(0.6f));
        FlatRoof(kit, shed, h);
        var bus = kit.Spot("BusSpawn");
        var bay = kit.Spot("DepotBay");
        var solid = kit[CitySurface.Solid];
        foreach (var x in new[] { bus.X, bay.X })
        {
            // The dark panel is 6.8 by 5.4 m and the door in front of it 6 by 5 m, which leaves a
            // 0.4 m frame at the sides and top. They stand 2 and 5 cm off the wall to keep the
            // three surfaces apart.
            solid.Wall(new(x - 3.4f, 0f, shed.MinZ - 0.02f), new(x + 3.4f, 0f, shed.MinZ - 0.02f), 0f, 5.4f, DarkMetal);
            kit[CitySurface.Metal].Wall(new(x - 3f, 0f, shed.MinZ - 0.05f), new(x + 3f, 0f, shed.MinZ - 0.05f), 0f, 5f, new Color(0.55f, 0.58f, 0.62f));
        }
        kit.Sign("DEPOT", (shed.MinX + shed.MaxX) / 2f, 7f, shed.MinZ, 1f, new Color(0.16f, 0.36f, 0.75f), White);

        kit.Outline(kit.SpotArea("DepotBay"), 0.2f, Yellow);
        // The bus's bay is drawn round its spawn point, 3.6 by 13 m, while DepotBay is outlined
        // from its own area.
        kit.Outline(new CityRect(bus.X - 1.8f, bus.Z - 6.5f, bus.X + 1.8f, bus.Z + 6.5f), 0.15f, White);
        var gate = kit.SpotArea("DepotGate");
        // Post centres lie 0.4 m outside the gate's area. A post is 0.7 m wide, so its inner face
        // stays 5 cm clear of the opening.
        foreach (var x in new[] { gate.MinX - 0.4f, gate.MaxX + 0.4f })
        {
            solid.Block(new(x, 0f, 0.5f), new(0.7f, 2.4f, 0.7f), new Color(0.6f, 0.3f, 0.24f));
            solid.Block(new(x, 2.4f, 0.5f), new(0.85f, 0.15f, 0.85f), White);
            colliders.AddStanding(Folder, "Depot", GameLayers.StaticScenery, kit.World(new Vector3(x, 0f, 0.5f)), new(0.7f, 2.4f, 0.7f));
        }
        Fence(kit, colliders, 1.8f, new Color(0.45f, 0.48f, 0.5f));
    }

    /// <summary>Three bays under a canopy; the pump of bay N stands on the bay's left as a driver pulls in.</summary>
    private static void Gas(PlaceKit kit, CityColliders colliders)
    {
        var shop = kit.House;
        var forecourt = kit.Local(Yard(kit, "GasPump1"));
        Ground(kit, [(forecourt, CitySurface.Concrete)]);
        var h = kit.Building.Height;
        var red = new Color(0.82f, 0.14f, 0.12f);
        // Only the front gets the shopfront look; the other three sides are the plain box on the
        // next line.
        Facades.Walls(kit.Geometry, kit.Place.Lot.Centre, kit.Frame, shop, 0f, h - 0.8f, FacadeLook.Shopfront, kit.Colour, kit.Random, 0.9f, BoxFaces.South);
        kit[CitySurface.Solid].Box(new(shop.MinX, 0f, shop.MinZ), new(shop.MaxX, h - 0.8f, shop.MaxZ), kit.Colour, BoxFaces.East | BoxFaces.West | BoxFaces.North);
        Cornice(kit, shop, h - 0.8f, h, red);
        FlatRoof(kit, shop, h);
        kit.Sign("GAS", (shop.MinX + shop.MaxX) / 2f, h + 0.9f, shop.MinZ + 0.4f, 0.9f, red, White);

        var solid = kit[CitySurface.Solid];
        // The canopy keeps 1 m from both sides of the lot. It begins 2.5 m into the forecourt and
        // ends 4 m before its back.
        var canopy = new CityRect(1f, forecourt.MinZ + 2.5f, kit.Width - 1f, forecourt.MaxZ - 4f);
        const float clearance = 4.8f;
        solid.Box(new(canopy.MinX, clearance, canopy.MinZ), new(canopy.MaxX, clearance + 0.9f, canopy.MaxZ), red, BoxFaces.Sides);
        solid.Top(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, clearance + 0.9f, White);
        solid.Bottom(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, clearance, White);
        // The layout must have spots GasPump1 to GasPump3, since the names are built from this
        // counter.
        for (var pump = 1; pump <= 3; pump++)
        {
            var bay = kit.SpotArea($"GasPump{pump}");
            // The island is centred 0.7 m left of the bay and is 1 m wide, so 0.2 m stays free
            // between its edge and the bay.
            var island = new Vector3(bay.MinX - 0.7f, 0f, (bay.MinZ + bay.MaxZ) / 2f);
            solid.Block(island, new(1f, 0.15f, 4.6f), new Color(0.75f, 0.75f, 0.72f));
            // The pump stands on the 0.15 m island and is 1.7 m high, which gives the 1.85 m
            // height of the collider below.
            solid.Block(island + new Vector3(0f, 0.15f, 0f), new(0.6f, 1.7f, 0.9f), pump == 2 ? White : red);
            solid.Block(island + new Vector3(0f, 1.2f, -0.46f), new(0.45f, 0.35f, 0.02f), new Color(0.15f, 0.15f, 0.17f), BoxFaces.South);
            colliders.AddStanding(Folder, $"Pump {pump}", GameLayers.StaticScenery, kit.World(island), new(1f, 1.85f, 1.2f));
            foreach (var dz in new[] { -1.9f, 1.9f })
            {
                // Standing on the island, a pillar is shortened by the island's 0.15 m so that it
                // ends exactly at the canopy's underside.
                var pillar = island + new Vector3(0f, 0.15f, dz);
                solid.Block(pillar, new(0.35f, clearance - 0.15f, 0.35f), White);
                colliders.AddStanding(Folder, $"Pump {pump}", GameLayers.StaticScenery, kit.World(pillar), new(0.35f, clearance, 0.35f));
            }
            // The light lies 1 cm below the canopy's underside so it isn't hidden in it. Measured
            // from the island it sits over the bay, from 0.5 to 1.7 m inside its left edge.
            kit[CitySurface.LampGlow].Bottom(island.X + 1.2f, island.Z - 2f, island.X + 2.4f, island.Z + 2f, clearance - 0.01f, White);
        }
    }

    /// <summary>
    /// The hall has glazing on the front alone and plain walls on the other sides. This method adds
    /// no colliders and no fence.
    /// </summary>
    private static void Mall(PlaceKit kit)
    {
        var hall = kit.House;
        var park = kit.Local(Yard(kit, "MallParking"));
        Ground(kit, [(park, CitySurface.Asphalt)]);
        var h = kit.Building.Height;
        Facades.Wall(kit[CitySurface.Glazing], kit[CitySurface.WindowGlow], new(hall.MinX, 0f, hall.MinZ), new(hall.MaxX, 0f, hall.MinZ), 0f, h - 2f,
            FacadeLook.Glazing, Color.White, kit.Random, 0.55f);
        kit[CitySurface.Solid].Box(new(hall.MinX, 0f, hall.MinZ), new(hall.MaxX, h - 2f, hall.MaxZ), kit.Colour, BoxFaces.East | BoxFaces.West | BoxFaces.North);
        Cornice(kit, hall, h - 2f, h, kit.Colour.Shade(0.7f));
        FlatRoof(kit, hall, h);
        var entrance = kit.Spot("MallEntrance");
        var solid = kit[CitySurface.Solid];
        solid.Box(new(entrance.X - 6f, 4.2f, hall.MinZ - 3.5f), new(entrance.X + 6f, 4.6f, hall.MinZ), DarkMetal, BoxFaces.All);
        solid.Wall(new(entrance.X - 3f, 0f, hall.MinZ - 0.05f), new(entrance.X + 3f, 0f, hall.MinZ - 0.05f), 0f, 3f, new Color(0.16f, 0.2f, 0.24f));
        // The glowing strip hangs 1 cm under the entrance slab and stays half a metre inside its
        // edges.
        kit[CitySurface.LampGlow].Bottom(entrance.X - 5.5f, hall.MinZ - 3f, entrance.X + 5.5f, hall.MinZ - 0.5f, 4.19f, White);
        kit.Sign("MALL", entrance.X, h + 1.6f, hall.MinZ + 0.5f, 2.2f, new Color(0.42f, 0.2f, 0.55f), new Color(1f, 0.92f, 0.6f));
        for (var i = 0; i < 4; i++)
        {
            // Puts a roof unit in the middle of each quarter of the hall: on a hall 40 m wide they
            // stand at 5, 15, 25 and 35 m.
            var x = hall.MinX + (i + 0.5f) * hall.Width / 4f;
            solid.Block(new(x, h, (hall.MinZ + hall.MaxZ) / 2f), new(3f, 1.6f, 2.2f), new Color(0.7f, 0.71f, 0.72f));
        }

        // A row of stalls level with the parking spot, whose own wider bay is drawn in yellow.
        var spot = kit.SpotArea("MallParking");
        var lines = kit[CitySurface.Solid];
        // Stall lines come every 2.75 m and are as long as the parking spot is deep, keeping the
        // row level with it.
        for (var x = park.MinX + 2f; x <= park.MaxX - 2f; x += 2.75f)
        {
            // Leaves out lines that would fall in or within 0.3 m of the yellow bay. For a bay
            // from x = 20 to 24, none is drawn between 19.7 and 24.3.
            if (x > spot.MinX - 0.3f && x < spot.MaxX + 0.3f) continue;
            lines.Top(x - 0.06f, spot.MinZ, x + 0.06f, spot.MaxZ, CityBuilder.PaintHeight, White);
        }
        lines.Top(park.MinX + 2f, spot.MaxZ - 0.12f, park.MaxX - 2f, spot.MaxZ, CityBuilder.PaintHeight, White);
        kit.Outline(spot, 0.18f, Yellow);
    }

    /// <summary>The diner, with its serving window over the drive-in bay and a tall sign by the road.</summary>
    private static void Lunch(PlaceKit kit, CityColliders colliders)
    {
        var diner = kit.House;
        var bay = kit.SpotArea("LunchDriveIn");
        // Paves every plaza whose centre lies in the lot, where the other places look up one yard
        // by its spot. With no such plaza the whole lot would be grass.
        Ground(kit, kit.Layout.Walkable.Where(w => w.Type == WalkAreaType.Plaza && kit.Place.Lot.Contains(CityGround.Rect(w).Centre))
            .Select(w => (kit.Local(CityGround.Rect(w)), CitySurface.Asphalt)).ToList());
        var h = kit.Building.Height;
        var chrome = new Color(0.82f, 0.84f, 0.86f);
        // The shopfront covers the front and the side facing the drive-in bay: east if the bay
        // begins at or beyond the diner's right edge, less half a metre, otherwise west. The
        // plaster call below uses the same test the other way round, so each side is built once;
        // change both together.
        Facades.Walls(kit.Geometry, kit.Place.Lot.Centre, kit.Frame, diner, 0f, h - 1f, FacadeLook.Shopfront, kit.Colour, kit.Random, 0.9f,
            BoxFaces.South | (bay.MinX >= diner.MaxX - 0.5f ? BoxFaces.East : BoxFaces.West));
        Facades.Walls(kit.Geometry, kit.Place.Lot.Centre, kit.Frame, diner, 0f, h - 1f, FacadeLook.Plaster, kit.Colour, kit.Random, 0f,
            BoxFaces.North | (bay.MinX >= diner.MaxX - 0.5f ? BoxFaces.West : BoxFaces.East));
        Cornice(kit, diner, h - 1f, h, chrome);
        FlatRoof(kit, diner, h);
        kit.Sign("LUNCH", (diner.MinX + diner.MaxX) / 2f, h + 0.8f, diner.MinZ + 0.6f, 1f, new Color(0.85f, 0.16f, 0.2f), new Color(1f, 0.95f, 0.7f));
        var solid = kit[CitySurface.Solid];
        var window = (bay.MinZ + bay.MaxZ) / 2f;
        solid.Box(new(diner.MaxX, 2.6f, window - 2f), new(diner.MaxX + 1.4f, 2.75f, window + 2f), new Color(0.85f, 0.16f, 0.2f));
        kit.Outline(bay, 0.15f, Yellow);

        var pole = new Vector3(1.2f, 0f, 1.2f);
        solid.Prism(pole, 0.18f, 0.14f, 6f, 8, DarkMetal, bottom: false);
        colliders.AddStanding(Folder, "Lunch Sign", GameLayers.StaticScenery, kit.World(pole), new(0.4f, 6f, 0.4f));
        // The translation comes before the place's frame in the product, so it applies first. The
        // board's coordinates can then be measured from the pole, whose 6 m top is where the board
        // begins.
        var board = kit.Geometry.At(CitySurface.Solid, kit.Place.Lot.Centre, Matrix4x4.CreateTranslation(pole) * kit.Frame);
        board.Box(new(-1.6f, 6f, -0.25f), new(1.6f, 7.8f, 0.25f), new Color(0.75f, 0.12f, 0.14f));
        // Applied from left to right: turn the letters by 180 degrees, move them to the board's
        // front face, then into the place's frame. Turning after the move would swing them round
        // the lot's origin instead.
        var letters = kit.Geometry.At(CitySurface.SignGlow, kit.Place.Lot.Centre, CityGeometry.Frame(Vector3.Zero, 180f) * Matrix4x4.CreateTranslation(pole + new Vector3(0f, 6.5f, -0.25f)) * kit.Frame);
        SignLetters.Write(letters, "EAT", 0.8f, 0.06f, new Color(1f, 0.85f, 0.4f));
    }

    /// <summary>
    /// A brick building behind an asphalt yard, which is the walkable plaza that holds
    /// SchoolDropOff. Fence closes the lot's edge where walkers can't pass.
    /// </summary>
    private static void School(PlaceKit kit, CityColliders colliders)
    {
        var school = kit.House;
        var yard = kit.Local(Yard(kit, "SchoolDropOff"));
        Ground(kit, [(yard, CitySurface.Asphalt)]);
        var h = kit.Building.Height;
        Facades.Walls(kit.Geometry, kit.Place.Lot.Centre, kit.Frame, school, 0f, h - 0.7f, FacadeLook.Brick, kit.Colour, kit.Random, 0.3f);
        Cornice(kit, school, h - 0.7f, h, White);
        FlatRoof(kit, school, h);
        var door = kit.Spot("SchoolDoor");
        var solid = kit[CitySurface.Solid];
        solid.Wall(new(door.X - 1.5f, 0f, school.MinZ - 0.03f), new(door.X + 1.5f, 0f, school.MinZ - 0.03f), 0f, 2.6f, new Color(0.2f, 0.3f, 0.45f));
        solid.Box(new(door.X - 3f, 3.2f, school.MinZ - 2f), new(door.X + 3f, 3.45f, school.MinZ), White);
        kit.Sign("SCHOOL", door.X, 5f, school.MinZ, 0.9f, new Color(0.95f, 0.82f, 0.3f), new Color(0.2f, 0.3f, 0.5f));

        // A basketball court on the yard's far side from the drop-off bay.
        var drop = kit.SpotArea("SchoolDropOff");
        // Both choices are 18 m wide and 4 m from the lot's side. On a lot 60 m wide, a drop-off
        // bay starting at 40 puts the court at 4 to 22, and one starting at 10 puts it at 38 to
        // 56.
        var court = drop.MinX > kit.Width / 2f ? new CityRect(4f, 2f, 22f, yard.MaxZ - 2f) : new CityRect(kit.Width - 22f, 2f, kit.Width - 4f, yard.MaxZ - 2f);
        kit.Outline(court, 0.1f, White);
        var half = (court.MinX + court.MaxX) / 2f;
        kit[CitySurface.Solid].Top(half - 0.05f, court.MinZ, half + 0.05f, court.MaxZ, CityBuilder.PaintHeight, White);
        kit.Outline(drop, 0.15f, Yellow);
        Fence(kit, colliders, 1.6f, new Color(0.2f, 0.42f, 0.3f));
    }

    /// <summary>The walkable yard of the place that holds <paramref name="spot"/>, in world space.</summary>
    private static CityRect Yard(PlaceKit kit, string spot)
    {
        var at = kit.Layout.Spot(spot).Position;
        // The spot must lie in a plaza: First throws when none contains it. Both sides of the test
        // are in world space, so callers convert the result to local coordinates.
        return kit.Layout.Walkable.Where(w => w.Type == WalkAreaType.Plaza).Select(CityGround.Rect).First(r => r.Contains(at));
    }

    /// <summary>
    /// The place's ground at road height: the given paved pieces, and grass everywhere else but the
    /// <paramref name="floors"/> the caller lays itself.
    /// </summary>
    private static void Ground(PlaceKit kit, IReadOnlyList<(CityRect Area, CitySurface Surface)> paved, IReadOnlyList<CityRect>? floors = null)
    {
        // Paved pieces aren't cut against each other, so callers should pass pieces that don't
        // overlap; all lie at height 0.
        foreach (var (area, surface) in paved)
            kit.Geometry.At(surface, kit.Place.Lot.Centre, kit.Frame, GameLayers.Ground).Top(area.MinX, area.MinZ, area.MaxX, area.MaxZ, 0f, Color.White);
        var grass = kit.Geometry.At(CitySurface.Grass, kit.Place.Lot.Centre, kit.Frame, GameLayers.Ground);
        // Cutting paving and floors out of the lot leaves grass only where nothing else lies, so
        // no two surfaces share the same spot at the same height.
        foreach (var r in RectMerge.Subtract(new CityRect(0f, 0f, kit.Width, kit.Depth), [.. paved.Select(p => p.Area), .. floors ?? []]))
            grass.Top(r.MinX, r.MinZ, r.MaxX, r.MaxZ, 0f, Color.White);
    }

    /// <summary>A pitched roof with its ridge along x and gables at both ends.</summary>
    private static void GableRoof(PlaceKit kit, CityRect walls, float eave, float ridge, Color tiles)
    {
        const float overhang = 0.45f;
        // A negative inset grows the outline, here by 0.45 m on every side for the overhang.
        var r = walls.Inset(-overhang, -overhang, -overhang, -overhang);
        var middle = (r.MinZ + r.MaxZ) / 2f;
        // The length of the slope from eave to ridge, used as the texture's second coordinate so
        // tiles aren't squashed by the pitch. A rise of 3 m over a half depth of 4 m gives 5 m.
        var slope = MathF.Sqrt((ridge - eave) * (ridge - eave) + (middle - r.MinZ) * (middle - r.MinZ));
        var roof = kit[CitySurface.Roof];
        roof.Quad(new(r.MinX, eave, r.MinZ), new(r.MinX, ridge, middle), new(r.MaxX, ridge, middle), new(r.MaxX, eave, r.MinZ), tiles,
            new(r.MinX, 0f), new(r.MinX, slope), new(r.MaxX, slope), new(r.MaxX, 0f));
        // The back slope runs from high x to low x so that it faces away from the front. Negating
        // x makes the texture coordinate grow along that direction too, as it does on the front
        // slope.
        roof.Quad(new(r.MaxX, eave, r.MaxZ), new(r.MaxX, ridge, middle), new(r.MinX, ridge, middle), new(r.MinX, eave, r.MaxZ), tiles,
            new(-r.MaxX, 0f), new(-r.MaxX, slope), new(-r.MinX, slope), new(-r.MinX, 0f));
        var wall = kit[CitySurface.Solid];
        var mid = (walls.MinZ + walls.MaxZ) / 2f;
        // Gables follow the walls, not the overhanging roof. The two list their eave corners in
        // opposite order, because one faces low x and the other high x.
        wall.Triangle(new(walls.MinX, eave, walls.MaxZ), new(walls.MinX, ridge, mid), new(walls.MinX, eave, walls.MinZ), kit.Colour, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        wall.Triangle(new(walls.MaxX, eave, walls.MinZ), new(walls.MaxX, ridge, mid), new(walls.MaxX, eave, walls.MaxZ), kit.Colour, Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// A band standing 15 cm out from the walls, so its underside can be seen and needs a face. It
    /// has no top: callers lay FlatRoof at the same height, and that has the same 15 cm margin.
    /// </summary>
    private static void Cornice(PlaceKit kit, CityRect walls, float bottom, float top, Color colour)
    {
        var band = walls.Inset(-0.15f, -0.15f, -0.15f, -0.15f);
        kit[CitySurface.Solid].Box(new(band.MinX, bottom, band.MinZ), new(band.MaxX, top, band.MaxZ), colour, BoxFaces.Sides | BoxFaces.Bottom);
    }

    private static void FlatRoof(PlaceKit kit, CityRect walls, float top)
    {
        var roof = walls.Inset(-0.15f, -0.15f, -0.15f, -0.15f);
        kit[CitySurface.Roof].Top(roof.MinX, roof.MinZ, roof.MaxX, roof.MaxZ, top, new Color(0.6f, 0.6f, 0.6f));
    }

    /// <summary>
    /// A railing along every stretch of the lot's edge that no walker can cross anyway (the walkable area does not
    /// pass there), with a thin collider per stretch.
    /// </summary>
    private static void Fence(PlaceKit kit, CityColliders colliders, float height, Color colour)
    {
        const float step = 0.5f;
        // Narrows the walkable areas to those near the lot once, since each sample tests them all.
        // The 1 m margin easily covers the probes 0.2 m outside the edge.
        var nearby = kit.Layout.Walkable.Select(CityGround.Rect).Where(r => Overlaps(r, kit.Place.Lot.Inset(-1f, -1f, -1f, -1f))).ToList();
        var edges = new (Vector3 From, Vector3 To, Vector3 Inward)[]
        {
            (new(0f, 0f, kit.Depth), new(kit.Width, 0f, kit.Depth), -Vector3.UnitZ),
            (new(0f, 0f, 0f), new(0f, 0f, kit.Depth), Vector3.UnitX),
            (new(kit.Width, 0f, 0f), new(kit.Width, 0f, kit.Depth), -Vector3.UnitX),
            (new(0f, 0f, 0f), new(kit.Width, 0f, 0f), Vector3.UnitZ),
        };
        // Walks each edge in half-metre steps and gathers closed samples into stretches. On a 10 m
        // edge that is open from 4 to 6 m, the first railing runs from 0 to 3.5 and the second
        // from 6.5 to 10.
        foreach (var (from, to, inward) in edges)
        {
            var length = Vector3.Distance(from, to);
            var along = (to - from) / length;
            // Where the current closed stretch began, or null while there is none.
            float? start = null;
            for (var t = 0f; t <= length + 0.01f; t += step)
            {
                // Clamped to the edge's end, because the loop's 1 cm tolerance for rounding can
                // let t run slightly past it.
                var at = from + along * MathF.Min(t, length);
                // A sample counts as open only if walkers can stand on both sides of the edge, 0.2
                // m in and 0.2 m out. A yard that merely touches the edge from inside still gets a
                // fence.
                var open = Walkable(kit, nearby, at + inward * 0.2f) && Walkable(kit, nearby, at - inward * 0.2f);
                var last = t + step > length + 0.01f;
                if (!open && start is null) start = t;
                // Goes on unless a stretch is under way and ends here, either at an open sample or
                // at the end of the edge.
                if (start is not { } s || (!open && !last)) continue;
                // At an opening the railing stops at the previous closed sample. Otherwise it runs
                // to the true end, even when the length is no multiple of the step.
                var end = open ? t - step : length;
                // Stretches under 1 m are dropped. The rest are set 0.1 m inside the lot.
                if (end - s >= 1f) Railing(kit, colliders, from + along * s + inward * 0.1f, from + along * end + inward * 0.1f, height, colour);
                start = null;
            }
        }
    }

    /// <summary>
    /// Takes a local point and converts it, since the walkable rectangles are in world space.
    /// </summary>
    private static bool Walkable(PlaceKit kit, List<CityRect> nearby, Vector3 local)
    {
        var world = kit.World(local);
        return nearby.Any(r => r.Contains(world));
    }

    private static void Railing(PlaceKit kit, CityColliders colliders, Vector3 from, Vector3 to, float height, Color colour)
    {
        var solid = kit[CitySurface.Solid];
        // Sorting the ends gives valid box corners whichever way the stretch runs. It must be
        // parallel to an axis, or the boxes would fill the rectangle between its ends.
        var min = Vector3.Min(from, to);
        var max = Vector3.Max(from, to);
        var thin = new Vector3(0.04f, 0f, 0.04f);
        // Three rails, each 6 cm high; the topmost ends exactly at the fence's height.
        foreach (var y in new[] { 0.15f, height * 0.55f, height - 0.06f })
            solid.Box(min - thin + new Vector3(0f, y, 0f), max + thin + new Vector3(0f, y + 0.06f, 0f), colour, BoxFaces.AllButBottom);
        var length = Vector3.Distance(from, to);
        // The number of gaps, at most 2.5 m each; there is one post more than gaps. A 6 m stretch
        // has 3 gaps and 4 posts, 2 m apart. The minimum of 1 keeps the division below valid.
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (var i = 0; i <= posts; i++) solid.Block(Vector3.Lerp(from, to, i / (float)posts), new(0.1f, height, 0.1f), colour, BoxFaces.AllButBottom);
        // The collider reaches from the ground to the full height and is 12 cm thick, slightly
        // more than the 8 cm rails, so the gaps between them are closed to movement.
        var box = kit.WorldBox(min - thin * 1.5f, max + thin * 1.5f + new Vector3(0f, height, 0f));
        colliders.Add(Folder, kit.Place.Name + " Fence", GameLayers.StaticScenery, box);
    }

    private static void Tree(PlaceKit kit, Vector3 local, float height, float crown) =>
        StreetFurnitureBuilder.Tree(kit.Geometry, kit.World(local), height, crown, kit.Random);

    /// <summary>
    /// Rectangles that only touch along an edge don't count as overlapping.
    /// </summary>
    private static bool Overlaps(CityRect a, CityRect b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;
}
