/*
 * Draws a gas station's paving, shop, painted lane, pump islands and canopy, and adds colliders
 * for the islands, pumps and pillars. Build takes its positions from GasMeasures, made from the
 * canvas's width, and sets out the main island, its pumps and the canopy along x from the stand's
 * nose. LaneMarks follows the layout's drive-through route instead, so route and measures must
 * agree for the painted lane to pass the pumps. Island and Dispenser each pair a mesh in the
 * place's frame with a collider in world space.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>
/// The forecourt as <see cref="GasMeasures"/> lays it out: the bus lane painted off the road and back, the island of
/// pumps 1 and 2 on the lane's inner side, the plain pump's island behind its bay, a canopy over both, the shop.
/// </summary>
internal static class GasStationBuilder
{
    /// <summary>The free height under the canopy: a bus drives in beneath it.</summary>
    private const float CanopyClearance = 4.8f;

    private const float CanopyThickness = 0.9f;

    /// <summary>Where along the island the two dispensers and the canopy's pillars stand, from the stand's nose end.</summary>
    private static readonly float[] Dispensers = [3.5f, 8.5f];
    private static readonly float[] Pillars = [0.5f, 11.5f];

    /// <summary>
    /// The canopy and its lamp strip stretch with this length, but the dispenser and pillar offsets
    /// are fixed numbers: at 12 m the pillars stand half a metre in from either end.
    /// </summary>
    private const float IslandLength = 12f;
    private const float PlainIslandLength = 8f;
    private const float PillarWidth = 0.35f;
    private const float LaneLine = 0.15f;

    private static readonly Vector3 Pump = new(0.9f, 1.7f, 0.6f);

    /// <summary>The solid round a pump, a little larger than the pump itself.</summary>
    private static readonly Vector3 PumpBox = new(1.2f, 1.85f, 1f);

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var g = new GasMeasures(canvas.Width);
        var shop = canvas.House;
        Ground(canvas, [(new CityRect(0f, 0f, canvas.Width, GasMeasures.ShopFront), CitySurface.Concrete)]);
        var h = canvas.Building.Height;
        var red = new Color(0.82f, 0.14f, 0.12f);
        Facades.Walls(canvas.Geometry, canvas.Place.Lot.Centre, canvas.Frame, shop, 0f, h - 0.8f, FacadeLook.Shopfront, canvas.Colour, canvas.Random, 0.9f, BoxFaces.South);
        canvas[CitySurface.Solid].Box(new(shop.MinX, 0f, shop.MinZ), new(shop.MaxX, h - 0.8f, shop.MaxZ), canvas.Colour, BoxFaces.East | BoxFaces.West | BoxFaces.North);
        Cornice(canvas, shop, h - 0.8f, h, red);
        FlatRoof(canvas, shop, h);
        canvas.Sign("GAS", (shop.MinX + shop.MaxX) / 2f, h + 0.9f, shop.MinZ + 0.4f, 0.9f, red, White);
        LaneMarks(canvas);

        var solid = canvas[CitySurface.Solid];
        var grey = new Color(0.75f, 0.75f, 0.72f);
        var nose = g.StandNose;
        Island(canvas, colliders, new CityRect(nose, GasMeasures.IslandNear, nose + IslandLength, GasMeasures.IslandFar), grey);
        // Index 0 gives the red Pump 1 at nose + 3.5 and index 1 the white Pump 2 at nose + 8.5,
        // both midway across the island.
        for (var pump = 0; pump < Dispensers.Length; pump++)
            Dispenser(canvas, colliders, new Vector3(nose + Dispensers[pump], 0f, (GasMeasures.IslandNear + GasMeasures.IslandFar) / 2f), pump == 1 ? White : red, $"Pump {pump + 1}");
        var plainNear = GasMeasures.PlainIslandNear;
        Island(canvas, colliders, new CityRect(g.PlainPump - PlainIslandLength / 2f, plainNear, g.PlainPump + PlainIslandLength / 2f, plainNear + 1f), grey);
        Dispenser(canvas, colliders, new Vector3(g.PlainPump, 0f, plainNear + 0.5f), red, "Pump 3");

        // Reaches 2 m past the island at both ends, 16 m in all, and 1 m beyond the plain island's
        // far edge at plainNear + 1. The slab itself gets no collider, only its pillars do.
        var canopy = new CityRect(nose - 2f, 1f, nose + IslandLength + 2f, plainNear + 2f);
        solid.Box(new(canopy.MinX, CanopyClearance, canopy.MinZ), new(canopy.MaxX, CanopyClearance + CanopyThickness, canopy.MaxZ), red, BoxFaces.Sides);
        solid.Top(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, CanopyClearance + CanopyThickness, White);
        solid.Bottom(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, CanopyClearance, White);
        // Hangs 1 cm below the canopy's underside, since two faces at the same height would
        // flicker through each other.
        canvas[CitySurface.LampGlow].Bottom(nose, GasMeasures.LaneMiddle - 1.5f, nose + IslandLength, GasMeasures.LaneMiddle + 1.5f, CanopyClearance - 0.01f, White);
        foreach (var along in Pillars)
        {
            var pillar = new Vector3(nose + along, 0f, (GasMeasures.IslandNear + GasMeasures.IslandFar) / 2f);
            solid.Block(pillar, new(PillarWidth, CanopyClearance, PillarWidth), White);
            colliders.Add(Landmarks.Folder, "Pump pillar", CityLayers.StaticScenery, canvas.WorldBox(pillar - new Vector3(PillarWidth / 2f, 0f, PillarWidth / 2f), pillar + new Vector3(PillarWidth / 2f, CanopyClearance, PillarWidth / 2f)));
        }
    }

    /// <summary>Edge lines along the bus lane and its two tapers, so a driver sees where the lane runs.</summary>
    private static void LaneMarks(LandmarkCanvas canvas)
    {
        var paint = canvas[CitySurface.Solid];
        // Single throws unless exactly one drive-through names this place, so the layout must hold
        // it before the station is built.
        var way = canvas.Layout.DriveThroughs.Single(d => d.Place == canvas.Place.Name);
        List<Vector3> middle = [.. way.In.Select(canvas.Local), .. way.Out.Select(canvas.Local)];
        foreach (var side in new[] { -2.5f, 2.5f })
        {
            for (var k = 1; k < middle.Count; k++)
            {
                var (a, b) = (middle[k - 1] with { Z = middle[k - 1].Z + side }, middle[k] with { Z = middle[k].Z + side });
                // Segments wholly in front of the lot's edge at z = 0 are left out; one that
                // crosses the edge is painted whole.
                if (a.Z < 0f && b.Z < 0f) continue;
                // The line's width comes from widening z both ways: a level edge at z = 7.5 is
                // painted from 7.35 to 7.65.
                paint.Top(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z) - LaneLine, MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z) + LaneLine, 0.01f, White);
            }
        }
    }

    private static void Island(LandmarkCanvas canvas, CityColliders colliders, CityRect area, Color colour)
    {
        canvas[CitySurface.Solid].Block(new Vector3(area.Centre.X, 0f, area.Centre.Z), new Vector3(area.Width, 0.15f, area.Depth), colour);
        colliders.Add(Landmarks.Folder, "Pump island", CityLayers.StaticScenery, canvas.WorldBox(new Vector3(area.MinX, 0f, area.MinZ), new Vector3(area.MaxX, 0.15f, area.MaxZ)));
    }

    private static void Dispenser(LandmarkCanvas canvas, CityColliders colliders, Vector3 at, Color colour, string name)
    {
        var solid = canvas[CitySurface.Solid];
        // Standing on the 0.15 m island, the 1.7 m pump ends at 1.85, which is the height of
        // PumpBox, measured from the ground.
        solid.Block(at + new Vector3(0f, 0.15f, 0f), Pump, colour);
        // Centred 0.31 out and 0.02 deep, this dark panel meets the pump's face at 0.30 and stands
        // out to 0.32, so only its south face needs drawing.
        solid.Block(at + new Vector3(0f, 1.2f, -Pump.Z / 2f - 0.01f), new(0.45f, 0.35f, 0.02f), new Color(0.15f, 0.15f, 0.17f), BoxFaces.South);
        colliders.Add(Landmarks.Folder, name, CityLayers.StaticScenery, canvas.WorldBox(at - new Vector3(PumpBox.X / 2f, 0f, PumpBox.Z / 2f), at + new Vector3(PumpBox.X / 2f, PumpBox.Y, PumpBox.Z / 2f)));
    }
}
