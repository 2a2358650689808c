using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>The family's house: its living part with the front door, the garage, the driveway and the fence.</summary>
internal static class HomeBuilder
{
    /// <summary>The garage's width at the house's right end; the rest is the living part.</summary>
    private const float GarageWidth = 5f;

    /// <summary>How high the living part's walls stand, where its roof begins.</summary>
    private const float Eave = 4.8f;

    /// <summary>Half the width of the path from the yard to the front door, and of the porch over it.</summary>
    private const float PathHalfWidth = 1.2f;

    private const float FenceHeight = 1.1f;

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var house = canvas.House;
        var main = house with { MaxX = house.MaxX - GarageWidth };
        var garage = new CityRect(main.MaxX, house.MinZ + 1f, house.MaxX, house.MaxZ);
        var driveway = canvas.Local(Yard(canvas, "HomeParking"));
        var room = canvas.Building.Room!;
        var floor = canvas.Local(room.Floor);
        var doorway = canvas.Local(room.Doorway);
        var door = canvas.Spot("HomeDoor");
        var path = new CityRect(door.X - PathHalfWidth, 0f, door.X + PathHalfWidth, main.MinZ);
        var apron = new CityRect(garage.MaxX, garage.MinZ + 2f, driveway.MinX, garage.MaxZ - 2f);
        Ground(canvas, [(driveway, CitySurface.Concrete), (path, CitySurface.PlazaPaving), (apron, CitySurface.Concrete)], [floor, doorway]);

        FrontWithDoor(canvas, main, doorway, room.DoorHeight, Eave);
        GableRoof(canvas, main, Eave, canvas.Building.Height, new Color(0.66f, 0.3f, 0.22f));
        var solid = canvas[CitySurface.Solid];
        solid.Box(new(main.MaxX - 3f, Eave, main.MinZ + 9f), new(main.MaxX - 2f, canvas.Building.Height + 0.8f, main.MinZ + 10f), new Color(0.55f, 0.3f, 0.24f), BoxFaces.AllButBottom);
        solid.Box(new(door.X - 1.3f, 2.5f, main.MinZ - 1.4f), new(door.X + 1.3f, 2.65f, main.MinZ), White);
        foreach (var x in new[] { door.X - PathHalfWidth, door.X + PathHalfWidth })
            solid.Box(new(x - 0.06f, 0f, main.MinZ - 1.35f), new(x + 0.06f, 2.5f, main.MinZ - 1.23f), White, BoxFaces.Sides);

        solid.Box(new(garage.MinX, 0f, garage.MinZ), new(garage.MaxX, 3f, garage.MaxZ), canvas.Colour.Shade(0.95f), BoxFaces.Sides);
        solid.Box(new(garage.MinX - 0.1f, 3f, garage.MinZ - 0.1f), new(garage.MaxX + 0.1f, 3.3f, garage.MaxZ + 0.1f), new Color(0.4f, 0.38f, 0.36f), BoxFaces.AllButBottom);
        var gate = (garage.MinZ + garage.MaxZ) / 2f;
        canvas[CitySurface.Metal].Wall(new(garage.MaxX + 0.03f, 0f, gate - 1.6f), new(garage.MaxX + 0.03f, 0f, gate + 1.6f), 0f, 2.4f, new Color(0.85f, 0.85f, 0.82f));

        HomeInteriorBuilder.Build(canvas, colliders, floor, doorway, room);

        // The fence runs only where nobody walks, so it never stands across the walkable area.
        Fence(canvas, colliders, FenceHeight, White);
        Tree(canvas, new Vector3(1.6f, 0f, (main.MinZ + main.MaxZ) / 2f), 6f, 1.4f);
    }

    /// <summary>The plastered walls of the house's living part, the front one round an open doorway.</summary>
    private static void FrontWithDoor(LandmarkCanvas canvas, CityRect main, CityRect doorway, float doorHeight, float eave)
    {
        Facades.Walls(canvas.Geometry, canvas.Place.Lot.Centre, canvas.Frame, main, 0f, eave, FacadeLook.Plaster, canvas.Colour, canvas.Random, 0.4f, BoxFaces.Sides & ~BoxFaces.South);
        var (walls, panes) = (canvas[CitySurface.Plaster], canvas[CitySurface.WindowGlow]);
        Facades.Wall(walls, panes, new(main.MinX, 0f, main.MinZ), new(doorway.MinX, 0f, main.MinZ), 0f, eave, FacadeLook.Plaster, canvas.Colour, canvas.Random, 0.4f);
        Facades.Wall(walls, panes, new(doorway.MaxX, 0f, main.MinZ), new(main.MaxX, 0f, main.MinZ), 0f, eave, FacadeLook.Plaster, canvas.Colour, canvas.Random, 0.4f);
        // Over the door the plaster comes from a corner of its tile with no window in it.
        canvas[CitySurface.Plaster].Wall(new(doorway.MinX, 0f, main.MinZ), new(doorway.MaxX, 0f, main.MinZ), doorHeight, eave, canvas.Colour,
            new Vector2(0.05f, 0f), new Vector2(0.7f, 0.85f));
        var reveal = canvas.Colour.Shade(0.85f);
        var solid = canvas[CitySurface.Solid];
        solid.Box(new(doorway.MinX - 0.01f, 0f, doorway.MinZ), new(doorway.MinX, doorHeight, doorway.MaxZ), reveal, BoxFaces.East);
        solid.Box(new(doorway.MaxX, 0f, doorway.MinZ), new(doorway.MaxX + 0.01f, doorHeight, doorway.MaxZ), reveal, BoxFaces.West);
        solid.Bottom(doorway.MinX, doorway.MinZ, doorway.MaxX, doorway.MaxZ, doorHeight, reveal);
        var frame = main.MinZ - 0.02f;
        solid.Wall(new(doorway.MinX - 0.12f, 0f, frame), new(doorway.MinX, 0f, frame), 0f, doorHeight, White);
        solid.Wall(new(doorway.MaxX, 0f, frame), new(doorway.MaxX + 0.12f, 0f, frame), 0f, doorHeight, White);
        solid.Wall(new(doorway.MinX - 0.12f, 0f, frame), new(doorway.MaxX + 0.12f, 0f, frame), doorHeight, doorHeight + 0.12f, White);
    }

    /// <summary>A pitched roof with its ridge along x and gables at both ends.</summary>
    private static void GableRoof(LandmarkCanvas canvas, CityRect walls, float eave, float ridge, Color tiles)
    {
        const float overhang = 0.45f;
        var r = walls.Inset(-overhang, -overhang, -overhang, -overhang);
        var middle = (r.MinZ + r.MaxZ) / 2f;
        var slope = MathF.Sqrt((ridge - eave) * (ridge - eave) + (middle - r.MinZ) * (middle - r.MinZ));
        var roof = canvas[CitySurface.Roof];
        roof.Quad(new(r.MinX, eave, r.MinZ), new(r.MinX, ridge, middle), new(r.MaxX, ridge, middle), new(r.MaxX, eave, r.MinZ), tiles,
            new(r.MinX, 0f), new(r.MinX, slope), new(r.MaxX, slope), new(r.MaxX, 0f));
        roof.Quad(new(r.MaxX, eave, r.MaxZ), new(r.MaxX, ridge, middle), new(r.MinX, ridge, middle), new(r.MinX, eave, r.MaxZ), tiles,
            new(-r.MaxX, 0f), new(-r.MaxX, slope), new(-r.MinX, slope), new(-r.MinX, 0f));
        var wall = canvas[CitySurface.Solid];
        var mid = (walls.MinZ + walls.MaxZ) / 2f;
        wall.Triangle(new(walls.MinX, eave, walls.MaxZ), new(walls.MinX, ridge, mid), new(walls.MinX, eave, walls.MinZ), canvas.Colour, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        wall.Triangle(new(walls.MaxX, eave, walls.MinZ), new(walls.MaxX, ridge, mid), new(walls.MaxX, eave, walls.MaxZ), canvas.Colour, Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }
}
