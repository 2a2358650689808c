using FamilyBus.City.Layout;
using FamilyBus.Engine;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>The school: brick walls, its door and sign, the yard with a court and the drop-off bay.</summary>
internal static class SchoolBuilder
{
    /// <summary>The court's length along the front and how far it keeps from the lot's side and front edges.</summary>
    private const float CourtLength = 22f;
    private const float CourtSideMargin = 4f;
    private const float CourtMargin = 2f;

    private const float FenceHeight = 1.6f;

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var school = canvas.House;
        var yard = canvas.Local(Yard(canvas, "SchoolDropOff"));
        Ground(canvas, [(yard, CitySurface.Asphalt)]);
        var h = canvas.Building.Height;
        Facades.Walls(canvas.Geometry, canvas.Place.Lot.Centre, canvas.Frame, school, 0f, h - 0.7f, FacadeLook.Brick, canvas.Colour, canvas.Random, 0.3f);
        Cornice(canvas, school, h - 0.7f, h, White);
        FlatRoof(canvas, school, h);
        var door = canvas.Spot("SchoolDoor");
        var solid = canvas[CitySurface.Solid];
        solid.Wall(new(door.X - 1.5f, 0f, school.MinZ - 0.03f), new(door.X + 1.5f, 0f, school.MinZ - 0.03f), 0f, 2.6f, new Color(0.2f, 0.3f, 0.45f));
        solid.Box(new(door.X - 3f, 3.2f, school.MinZ - 2f), new(door.X + 3f, 3.45f, school.MinZ), White);
        canvas.Sign("SCHOOL", door.X, 5f, school.MinZ, 0.9f, new Color(0.95f, 0.82f, 0.3f), new Color(0.2f, 0.3f, 0.5f));

        // A basketball court on the yard's far side from the drop-off bay.
        var drop = canvas.SpotArea("SchoolDropOff");
        var court = drop.MinX > canvas.Width / 2f ? new CityRect(CourtSideMargin, CourtMargin, CourtLength, yard.MaxZ - CourtMargin)
            : new CityRect(canvas.Width - CourtLength, CourtMargin, canvas.Width - CourtSideMargin, yard.MaxZ - CourtMargin);
        canvas.Outline(court, 0.1f, White);
        var half = (court.MinX + court.MaxX) / 2f;
        canvas[CitySurface.Solid].Top(half - 0.05f, court.MinZ, half + 0.05f, court.MaxZ, CityBuilder.PaintHeight, White);
        canvas.Outline(drop, 0.15f, Yellow);
        Fence(canvas, colliders, FenceHeight, new Color(0.2f, 0.42f, 0.3f));
    }
}
