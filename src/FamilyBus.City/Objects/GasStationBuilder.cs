using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

internal static class GasStationBuilder
{
    /// <summary>Three bays under a canopy; the pump of bay N stands on the bay's left as a driver pulls in.</summary>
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
        const float clearance = 4.8f;
        solid.Box(new(canopy.MinX, clearance, canopy.MinZ), new(canopy.MaxX, clearance + 0.9f, canopy.MaxZ), red, BoxFaces.Sides);
        solid.Top(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, clearance + 0.9f, White);
        solid.Bottom(canopy.MinX, canopy.MinZ, canopy.MaxX, canopy.MaxZ, clearance, White);
        for (var pump = 1; pump <= 3; pump++)
        {
            var bay = canvas.SpotArea($"GasPump{pump}");
            var island = new Vector3(bay.MinX - 0.7f, 0f, (bay.MinZ + bay.MaxZ) / 2f);
            solid.Block(island, new(1f, 0.15f, 4.6f), new Color(0.75f, 0.75f, 0.72f));
            solid.Block(island + new Vector3(0f, 0.15f, 0f), new(0.6f, 1.7f, 0.9f), pump == 2 ? White : red);
            solid.Block(island + new Vector3(0f, 1.2f, -0.46f), new(0.45f, 0.35f, 0.02f), new Color(0.15f, 0.15f, 0.17f), BoxFaces.South);
            colliders.AddStanding(Landmarks.Folder, $"Pump {pump}", CityLayers.StaticScenery, canvas.World(island), new(1f, 1.85f, 1.2f));
            foreach (var dz in new[] { -1.9f, 1.9f })
            {
                var pillar = island + new Vector3(0f, 0.15f, dz);
                solid.Block(pillar, new(0.35f, clearance - 0.15f, 0.35f), White);
                colliders.AddStanding(Landmarks.Folder, $"Pump {pump}", CityLayers.StaticScenery, canvas.World(pillar), new(0.35f, clearance, 0.35f));
            }
            canvas[CitySurface.LampGlow].Bottom(island.X + 1.2f, island.Z - 2f, island.X + 2.4f, island.Z + 2f, clearance - 0.01f, White);
        }
    }
}
