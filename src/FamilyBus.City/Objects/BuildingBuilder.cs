/*
 * Adds the walls, cornice, roof and extras of one building to a shared CityGeometry. Build chooses
 * by style, and each style stacks its parts from kerb height up to the building's height, using
 * Cornice and Roof for the top. A single random generator, seeded from the map seed, the position
 * and the style, is handed through these steps. The order of draws therefore matters: an added or
 * moved draw changes what is drawn after it.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>
/// The plain buildings of the city's lots: shops with shopfronts, awnings and glowing signs on their street sides,
/// brick or plastered apartment blocks, office blocks with bands of glass, and glass towers; each with a cornice or
/// crown, a roof and something standing on it.
/// </summary>
internal static class BuildingBuilder
{
    /// <summary>
    /// Height of the shop storey above the kerb, not above zero: upper walls begin at KerbHeight +
    /// 4.
    /// </summary>
    private const float ShopFloor = 4f;

    /// <summary>
    /// Chosen by random index, so changing the length or order recolours existing shops.
    /// </summary>
    private static readonly Color[] Awnings = [new(0.72f, 0.16f, 0.14f), new(0.16f, 0.45f, 0.3f), new(0.18f, 0.32f, 0.62f), new(0.86f, 0.52f, 0.14f), new(0.45f, 0.2f, 0.45f)];

    private static readonly Color[] Signs = [new(0.95f, 0.85f, 0.3f), new(0.3f, 0.8f, 0.95f), new(0.95f, 0.4f, 0.35f), new(0.6f, 0.95f, 0.5f), new(0.95f, 0.6f, 0.85f)];

    public static void Build(CityLayout layout, CityBuilding building, CityGeometry geometry)
    {
        var f = building.Footprint;
        // Takes the footprint's corner in tenths, so 12.34 counts as 123, to give the generator
        // whole numbers that stay the same for the same layout.
        var random = CellRandom.For(layout.Map.Seed, (int)MathF.Round(f.MinZ * 10f), (int)MathF.Round(f.MinX * 10f), (int)building.Style);
        var colour = Facades.ToColor(building.Colour);
        var streets = StreetSides(layout, f);
        var anchor = f.Centre;
        var bottom = CityBuilder.KerbHeight;
        var top = building.Height;
        var frame = Matrix4x4.Identity;
        switch (building.Style)
        {
            case BuildingStyle.Shop:
                Shop(geometry, f, top, colour, streets, random);
                break;
            case BuildingStyle.Office:
                // Walls end 0.8 below the top, exactly where the cornice starts, so the two meet
                // without a gap. The other styles pair their wall and cornice heights in the same
                // way.
                Facades.Walls(geometry, anchor, frame, f, bottom, top - 0.8f, FacadeLook.Office, colour, random, 0.22f);
                Cornice(geometry, f, top - 0.8f, top, colour.Shade(0.7f), 0.1f);
                // The overhang must equal the cornice's, so that the roof reaches the outer edge
                // of the band, which has no top face of its own.
                Roof(geometry, f, top, 0.1f, random);
                break;
            case BuildingStyle.Tower:
                Tower(geometry, f, top, colour, random);
                break;
            default:
                // Drawn before the walls, with even odds for brick and plaster.
                var look = random.NextDouble() < 0.5 ? FacadeLook.Brick : FacadeLook.Plaster;
                Facades.Walls(geometry, anchor, frame, f, bottom, top - 0.6f, look, colour, random, 0.2f);
                Cornice(geometry, f, top - 0.6f, top, colour.Shade(0.8f), 0.15f);
                Roof(geometry, f, top, 0.15f, random);
                break;
        }
    }

    /// <summary>The building's sides that look onto a street over its lot's sidewalk.</summary>
    private static BoxFaces StreetSides(CityLayout layout, CityRect footprint)
    {
        // Measures from the lot's edge, as the building may stand back from it; the footprint
        // stands in when no lot contains its centre.
        var lot = layout.Lots.FirstOrDefault(l => l.Area.Contains(footprint.Centre))?.Area ?? footprint;
        // Half a metre past the sidewalk puts the tested point beyond the kerb line rather than on
        // it: a sidewalk of 3 gives 3.5.
        var reach = layout.Map.SidewalkWidth + 0.5f;
        var faces = BoxFaces.None;
        var corners = lot.Corners;
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            // Relies on the winding of Corners: for an edge running along +X the product points
            // along -Z, so the lot has to lie on the +Z side of that edge.
            var outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a));
            // Only the point opposite the middle of the side is tested, and the result is stored
            // as that side's flag.
            if (layout.IsOnRoad((a + b) / 2f + outward * reach)) faces |= Facades.SideFace(side);
        }
        return faces;
    }

    private static void Shop(CityGeometry geometry, CityRect f, float top, Color colour, BoxFaces streets, System.Random random)
    {
        var anchor = f.Centre;
        var bottom = CityBuilder.KerbHeight;
        var ground = bottom + ShopFloor;
        // Drawn once, so the closed sides of the ground floor match the storeys above.
        var upper = random.NextDouble() < 0.5 ? FacadeLook.Brick : FacadeLook.Plaster;
        var frame = Matrix4x4.Identity;
        Facades.Walls(geometry, anchor, frame, f, bottom, ground, FacadeLook.Shopfront, colour, random, 0.75f, streets);
        // Covers exactly the sides the shopfront call left out, so no side gets two walls. With no
        // street side, the whole ground floor is closed wall.
        Facades.Walls(geometry, anchor, frame, f, bottom, ground, upper, colour, random, 0.1f, BoxFaces.Sides & ~streets);
        // Facade walls are used only when at least 2 remains between shop storey and cornice,
        // meaning a top of KerbHeight + 6.6 or more; a lower shop gets plain sides.
        if (top - 0.6f - ground >= 2f) Facades.Walls(geometry, anchor, frame, f, ground, top - 0.6f, upper, colour, random, 0.25f);
        else geometry.At(CitySurface.Solid, anchor).Box(new(f.MinX, ground, f.MinZ), new(f.MaxX, top - 0.6f, f.MaxZ), colour, BoxFaces.Sides);
        Cornice(geometry, f, top - 0.6f, top, colour.Shade(0.75f), 0.15f);
        Roof(geometry, f, top, 0.15f, random);

        // Both colours are drawn before the loop, so all street sides of a shop match and the
        // number of draws does not depend on how many there are.
        var awning = Awnings[random.Next(Awnings.Length)];
        var sign = Signs[random.Next(Signs.Length)];
        var corners = f.Corners;
        for (var side = 0; side < 4; side++)
        {
            if (!streets.HasFlag(Facades.SideFace(side))) continue;
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var length = Vector3.Distance(a, b);
            var outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a));
            // The yaw turns local +Z to the outward direction: outward +Z gives 0 degrees and +X
            // gives 90. The origin lies midway along the wall, hence the symmetrical X ranges
            // below.
            var outside = CityGeometry.Frame((a + b) / 2f, MathF.Atan2(outward.X, outward.Z) * EngineMath.Rad2Deg);
            // In the side's own frame +Z points out of the wall.
            geometry.At(CitySurface.Solid, anchor, outside, band: DrawBand.Near).Box(new(-length / 2f + 0.3f, ground - 1.05f, 0f), new(length / 2f - 0.3f, ground - 0.9f, 1.2f), awning);
            // Takes 60 percent of the side up to a limit of 8: a side of 10 gets a sign of 6, one
            // of 20 gets 8.
            var signWidth = MathF.Min(length * 0.6f, 8f);
            // Shared by the near and far versions so that the sign does not shift between them.
            // Its bottom at ground - 0.75 clears the awning's top at ground - 0.9.
            var board = (Min: new Vector3(-signWidth / 2f, ground - 0.75f, 0f), Max: new Vector3(signWidth / 2f, ground - 0.15f, 0.12f));
            geometry.At(CitySurface.SignGlow, anchor, outside, band: DrawBand.Near).Box(board.Min, board.Max, sign, BoxFaces.AllButBottom);
            // Past the detail distance the board's edges are a fraction of a pixel: its face alone draws the same.
            geometry.At(CitySurface.SignGlow, anchor, outside, band: DrawBand.Far).Box(board.Min, board.Max, sign, BoxFaces.North);
        }
    }

    private static void Tower(CityGeometry geometry, CityRect f, float top, Color colour, System.Random random)
    {
        var anchor = f.Centre;
        var crown = 1.4f;
        Facades.Walls(geometry, anchor, Matrix4x4.Identity, f, CityBuilder.KerbHeight, top - crown, FacadeLook.Tower, colour, random, 0.18f);
        Cornice(geometry, f, top - crown, top, colour.Shade(0.45f), 0.05f);
        Roof(geometry, f, top, 0.05f, random);
        var solid = geometry.At(CitySurface.Solid, anchor);
        // A quarter off each edge leaves a centred block of half the width and depth: 40 by 30
        // becomes 20 by 15.
        var plant = f.Inset(f.Width * 0.25f, f.Depth * 0.25f, f.Width * 0.25f, f.Depth * 0.25f);
        solid.Box(new(plant.MinX, top, plant.MinZ), new(plant.MaxX, top + 3.2f, plant.MaxZ), new Color(0.55f, 0.56f, 0.58f), BoxFaces.AllButBottom);
        // The mast starts on top of the 3.2 high block, so it must move if that height changes.
        if (top > 45f) solid.Prism(f.Centre + new Vector3(0f, top + 3.2f, 0f), 0.25f, 0.08f, 8f, 5, new Color(0.7f, 0.7f, 0.72f), bottom: false);
    }

    /// <summary>The band at the top of the walls, standing out by <paramref name="overhang"/>.</summary>
    private static void Cornice(CityGeometry geometry, CityRect f, float bottom, float top, Color colour, float overhang)
    {
        // A negative inset enlarges the rectangle: an overhang of 0.1 makes it 0.2 wider and
        // deeper overall.
        var band = f.Inset(-overhang, -overhang, -overhang, -overhang);
        geometry.At(CitySurface.Solid, f.Centre).Box(new(band.MinX, bottom, band.MinZ), new(band.MaxX, top, band.MaxZ), colour, BoxFaces.Sides);
        // Its underside is a sliver seen edge on from the street once past the detail distance.
        geometry.At(CitySurface.Solid, f.Centre, band: DrawBand.Near).Bottom(band.MinX, band.MinZ, band.MaxX, band.MaxZ, bottom, colour);
    }

    /// <summary>A flat roof with a stair house or a water tank on many of them.</summary>
    private static void Roof(CityGeometry geometry, CityRect f, float top, float overhang, System.Random random)
    {
        var roof = f.Inset(-overhang, -overhang, -overhang, -overhang);
        // Ranges from 0.55 up to 0.75, so neighbouring roofs differ slightly.
        var grey = 0.55f + 0.2f * (float)random.NextDouble();
        geometry.At(CitySurface.Roof, f.Centre).Top(roof.MinX, roof.MinZ, roof.MaxX, roof.MaxZ, top, new Color(grey, grey, grey * 0.97f));
        // One roll splits the cases: below 0.35 a large block, to 0.6 a tank, to 0.8 a small
        // block, and the remaining fifth stays bare.
        var roll = random.NextDouble();
        var solid = geometry.At(CitySurface.Solid, f.Centre, band: DrawBand.Near);
        // Keeps to the middle 40 percent of the footprint: on a width of 10 the spot lies 3 to 7
        // from MinX. It is drawn even for a bare roof, so the number of draws here is constant.
        var spot = new Vector3(f.MinX + f.Width * (0.3f + 0.4f * (float)random.NextDouble()), top, f.MinZ + f.Depth * (0.3f + 0.4f * (float)random.NextDouble()));
        if (roll < 0.35) solid.Block(spot, new Vector3(2.6f, 2.4f, 2.6f), new Color(0.62f, 0.6f, 0.57f));
        else if (roll < 0.6) solid.Prism(spot, 1.1f, 1.1f, 2.2f, 8, new Color(0.5f, 0.38f, 0.28f), bottom: false);
        else if (roll < 0.8) solid.Block(spot, new Vector3(1.6f, 1.1f, 1.2f), new Color(0.72f, 0.73f, 0.74f));
    }
}
