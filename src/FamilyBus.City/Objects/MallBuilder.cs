using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>The mall: its glass front round the doorway, the entrance canopy, its sign, the marked car park and the hall inside.</summary>
internal static class MallBuilder
{
    /// <summary>The canopy over the entrance: its height, its half width and how far it reaches out.</summary>
    private const float CanopyHeight = 4.2f;
    private const float CanopyHalfWidth = 6f;
    private const float CanopyReach = 3.5f;

    /// <summary>The pitch of the painted stalls beside the parking spot.</summary>
    private const float StallPitch = 2.75f;

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var hall = canvas.House;
        var park = canvas.Local(Yard(canvas, "MallParking"));
        var room = canvas.Building.Room!;
        var floor = canvas.Local(room.Floor);
        var doorway = canvas.Local(room.Doorway);
        Ground(canvas, [(park, CitySurface.Asphalt)], [floor, doorway]);
        var h = canvas.Building.Height;
        var (glazing, panes) = (canvas[CitySurface.Glazing], canvas[CitySurface.WindowGlow]);
        Facades.Wall(glazing, panes, new(hall.MinX, 0f, hall.MinZ), new(doorway.MinX, 0f, hall.MinZ), 0f, h - 2f, FacadeLook.Glazing, Color.White, canvas.Random, 0.55f);
        Facades.Wall(glazing, panes, new(doorway.MaxX, 0f, hall.MinZ), new(hall.MaxX, 0f, hall.MinZ), 0f, h - 2f, FacadeLook.Glazing, Color.White, canvas.Random, 0.55f);
        Facades.Wall(glazing, panes, new(doorway.MinX, 0f, hall.MinZ), new(doorway.MaxX, 0f, hall.MinZ), room.DoorHeight, h - 2f, FacadeLook.Glazing, Color.White, canvas.Random, 0f);
        canvas[CitySurface.Solid].Box(new(hall.MinX, 0f, hall.MinZ), new(hall.MaxX, h - 2f, hall.MaxZ), canvas.Colour, BoxFaces.East | BoxFaces.West | BoxFaces.North);
        Cornice(canvas, hall, h - 2f, h, canvas.Colour.Shade(0.7f));
        FlatRoof(canvas, hall, h);
        var entrance = canvas.Spot("MallEntrance");
        var solid = canvas[CitySurface.Solid];
        solid.Box(new(entrance.X - CanopyHalfWidth, CanopyHeight, hall.MinZ - CanopyReach), new(entrance.X + CanopyHalfWidth, 4.6f, hall.MinZ), DarkMetal, BoxFaces.All);
        // The doors' frame: a post each side and the beam over them.
        foreach (var x in new[] { doorway.MinX - 0.15f, doorway.MaxX })
            solid.Box(new(x, 0f, hall.MinZ - 0.08f), new(x + 0.15f, room.DoorHeight + 0.15f, doorway.MaxZ), DarkMetal, BoxFaces.AllButBottom);
        solid.Box(new(doorway.MinX, room.DoorHeight, hall.MinZ - 0.08f), new(doorway.MaxX, room.DoorHeight + 0.15f, doorway.MaxZ), DarkMetal, BoxFaces.AllButBottom & ~BoxFaces.Top);
        canvas[CitySurface.LampGlow].Bottom(entrance.X - 5.5f, hall.MinZ - 3f, entrance.X + 5.5f, hall.MinZ - 0.5f, 4.19f, White);
        canvas.Sign("MALL", entrance.X, h + 1.6f, hall.MinZ + 0.5f, 2.2f, new Color(0.42f, 0.2f, 0.55f), new Color(1f, 0.92f, 0.6f));
        for (var i = 0; i < 4; i++)
        {
            var x = hall.MinX + (i + 0.5f) * hall.Width / 4f;
            solid.Block(new(x, h, (hall.MinZ + hall.MaxZ) / 2f), new(3f, 1.6f, 2.2f), new Color(0.7f, 0.71f, 0.72f));
        }

        // A row of stalls level with the parking spot, whose own wider bay is drawn in yellow.
        var spot = canvas.SpotArea("MallParking");
        var lines = canvas[CitySurface.Solid];
        for (var x = park.MinX + 2f; x <= park.MaxX - 2f; x += StallPitch)
        {
            if (x > spot.MinX - 0.3f && x < spot.MaxX + 0.3f) continue;
            lines.Top(x - 0.06f, spot.MinZ, x + 0.06f, spot.MaxZ, CityBuilder.PaintHeight, White);
        }
        lines.Top(park.MinX + 2f, spot.MaxZ - 0.12f, park.MaxX - 2f, spot.MaxZ, CityBuilder.PaintHeight, White);
        canvas.Outline(spot, 0.18f, Yellow);
        MallInteriorBuilder.Build(canvas, colliders, floor, doorway, room);
    }
}
