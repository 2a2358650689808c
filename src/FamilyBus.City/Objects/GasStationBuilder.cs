using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>Three bays under a canopy; the pump of bay N stands on the bay's left as a driver pulls in.</summary>
internal static class GasStationBuilder
{
    /// <summary>The free height under the canopy: a bus drives in beneath it.</summary>
    private const float CanopyClearance = 4.8f;

    private const float CanopyThickness = 0.9f;

    /// <summary>How far left of its bay, seen driving in, each pump island's middle stands.</summary>
    private const float IslandOffset = 0.7f;

    /// <summary>How far the canopy's two pillars on each island stand ahead of and behind its pump.</summary>
    private const float PillarSpacing = 1.9f;

    private const float PillarWidth = 0.35f;

    private static readonly Vector3 Island = new(1f, 0.15f, 4.6f);
    private static readonly Vector3 Pump = new(0.6f, 1.7f, 0.9f);

    /// <summary>The solid round a pump and its island's kerb, a little larger than the pump itself.</summary>
    private static readonly Vector3 PumpBox = new(1f, 1.85f, 1.2f);

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var shop = canvas.House;
        var forecourt = canvas.Local(Yard(canvas, "GasPump1"));
        Ground(canvas, [(forecourt, CitySurface.Concrete)]);
        var h = canvas.Building.Height;
        var red = new Color(0.82f, 0.14f, 0.12f);
        Facades.Walls(canvas.Geometry, canvas.Place.Lot.Centre, canvas.Frame, shop, 0f, h - 0.8f, FacadeLook.Shopfront, canvas.Colour, canvas.Random, 0.9f, BoxFaces.South);
        canvas[CitySurface.Solid].Box(new(shop.MinX, 0f, shop.MinZ), new(shop.MaxX, h - 0.8f, shop.MaxZ), canvas.Colour, BoxFaces.East | BoxFaces.West | BoxFaces.North);
        Cornice(canvas, shop, h - 0.8f, h, red);
        FlatRoof(canvas, shop, h);
        canvas.Sign("GAS", (shop.MinX + shop.MaxX) / 2f, h + 0.9f, shop.MinZ + 0.4f, 0.9f, red, White);

        var solid = canvas[CitySurface.Solid];
        var canopy = new CityRect(1f, forecourt.MinZ + 2.5f, canvas.Width - 1f, forecourt.MaxZ - 4f);
        solid.Box(new(canopy.MinX, CanopyClearance, canopy.MinZ), new(canopy.MaxX, CanopyClearance + CanopyThickness, canopy.MaxZ), red, BoxFaces.Sides);
        solid.Top(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, CanopyClearance + CanopyThickness, White);
        solid.Bottom(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, CanopyClearance, White);
        for (var pump = 1; pump <= 3; pump++)
        {
            var bay = canvas.SpotArea($"GasPump{pump}");
            var island = new Vector3(bay.MinX - IslandOffset, 0f, (bay.MinZ + bay.MaxZ) / 2f);
            solid.Block(island, Island, new Color(0.75f, 0.75f, 0.72f));
            solid.Block(island + new Vector3(0f, Island.Y, 0f), Pump, pump == 2 ? White : red);
            solid.Block(island + new Vector3(0f, 1.2f, -0.46f), new(0.45f, 0.35f, 0.02f), new Color(0.15f, 0.15f, 0.17f), BoxFaces.South);
            colliders.AddStanding(Landmarks.Folder, $"Pump {pump}", CityLayers.StaticScenery, canvas.World(island), PumpBox);
            foreach (var dz in new[] { -PillarSpacing, PillarSpacing })
            {
                var pillar = island + new Vector3(0f, Island.Y, dz);
                solid.Block(pillar, new(PillarWidth, CanopyClearance - Island.Y, PillarWidth), White);
                colliders.AddStanding(Landmarks.Folder, $"Pump {pump}", CityLayers.StaticScenery, canvas.World(pillar), new(PillarWidth, CanopyClearance, PillarWidth));
            }
            canvas[CitySurface.LampGlow].Bottom(island.X + 1.2f, island.Z - 2f, island.X + 2.4f, island.Z + 2f, CanopyClearance - 0.01f, White);
        }
    }
}
