/*
 * Builds the diner on its lot from the house footprint, the building's height and the drive-in bay
 * that the canvas supplies. Work goes up from the paving through walls, cornice and roof to the
 * signs, with the bay's position deciding which side wall gets shop windows. Meshes are set in the
 * place's frame, while the sign pole's collider takes a point turned into world space.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>The diner, with its serving window over the drive-in bay and a tall sign by the road.</summary>
internal static class DinerBuilder
{
    /// <summary>The foot of the tall sign's pole by the road, in the place's frame.</summary>
    private static readonly Vector3 SignPole = new(1.2f, 0f, 1.2f);

    /// <summary>
    /// Also sets the collider's height and the board's underside; the board's top at 7.8 and the
    /// letters at 6.5 do not follow it.
    /// </summary>
    private const float SignPoleHeight = 6f;

    /// <summary>The solid round the sign's pole.</summary>
    private const float SignPoleBox = 0.4f;

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var diner = canvas.House;
        var bay = canvas.SpotArea("LunchDriveIn");
        Ground(canvas, canvas.Layout.Walkable.Where(w => w.Type == WalkAreas.Plaza && canvas.Place.Lot.Contains(CityGround.Rect(w).Centre))
            .Select(w => (canvas.Local(CityGround.Rect(w)), CitySurface.Asphalt)).ToList());
        var h = canvas.Building.Height;
        var chrome = new Color(0.82f, 0.84f, 0.86f);
        // Besides the south wall, the one towards the bay gets shop windows. With the diner's
        // right edge at 20, a bay starting at 19.6 still counts as east, as half a metre of
        // overlap is allowed.
        Facades.Walls(canvas.Geometry, canvas.Place.Lot.Centre, canvas.Frame, diner, 0f, h - 1f, FacadeLook.Shopfront, canvas.Colour, canvas.Random, 0.9f,
            BoxFaces.South | (bay.MinX >= diner.MaxX - 0.5f ? BoxFaces.East : BoxFaces.West));
        // This choice has to mirror the one above so that each side is drawn once; a lit share of
        // 0 draws no random numbers.
        Facades.Walls(canvas.Geometry, canvas.Place.Lot.Centre, canvas.Frame, diner, 0f, h - 1f, FacadeLook.Plaster, canvas.Colour, canvas.Random, 0f,
            BoxFaces.North | (bay.MinX >= diner.MaxX - 0.5f ? BoxFaces.West : BoxFaces.East));
        Cornice(canvas, diner, h - 1f, h, chrome);
        FlatRoof(canvas, diner, h);
        canvas.Sign("LUNCH", (diner.MinX + diner.MaxX) / 2f, h + 0.8f, diner.MinZ + 0.6f, 1f, new Color(0.85f, 0.16f, 0.2f), new Color(1f, 0.95f, 0.7f));
        var solid = canvas[CitySurface.Solid];
        var window = (bay.MinZ + bay.MaxZ) / 2f;
        solid.Box(new(diner.MaxX, 2.6f, window - 2f), new(diner.MaxX + 1.4f, 2.75f, window + 2f), new Color(0.85f, 0.16f, 0.2f));
        canvas.Outline(bay, 0.15f, Yellow);

        var pole = SignPole;
        solid.Prism(pole, 0.18f, 0.14f, SignPoleHeight, 8, DarkMetal, bottom: false);
        colliders.AddStanding(Landmarks.Folder, "Lunch Sign", CityLayers.StaticScenery, canvas.World(pole), new(SignPoleBox, SignPoleHeight, SignPoleBox));
        var board = canvas.Geometry.At(CitySurface.Solid, canvas.Place.Lot.Centre, Matrix4x4.CreateTranslation(pole) * canvas.Frame);
        board.Box(new(-1.6f, SignPoleHeight, -0.25f), new(1.6f, 7.8f, 0.25f), new Color(0.75f, 0.12f, 0.14f));
        // The left matrix applies first: the letters make their half turn about their own origin,
        // then move to the board's front face, then into the place's frame.
        var letters = CityGeometry.Frame(Vector3.Zero, 180f) * Matrix4x4.CreateTranslation(pole + new Vector3(0f, 6.5f, -0.25f)) * canvas.Frame;
        SignLetters.WriteBanded(canvas.Geometry, canvas.Place.Lot.Centre, letters, "EAT", 0.8f, 0.06f, new Color(1f, 0.85f, 0.4f));
    }
}
