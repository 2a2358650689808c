using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>The bus depot: its shed with two doors, the marked bays and the gate posts.</summary>
internal static class DepotBuilder
{
    /// <summary>Half the width of each shed door, one behind the bus's spawn and one behind the bay.</summary>
    private const float DoorHalfWidth = 3f;

    private const float DoorHeight = 5f;

    /// <summary>How far each gate post stands out beyond the gate's width, and in from the lot's front edge.</summary>
    private const float GatePostOut = 0.4f;
    private const float GatePostIn = 0.5f;

    private const float FenceHeight = 1.8f;

    private static readonly Vector3 GatePost = new(0.7f, 2.4f, 0.7f);

    public static void Build(LandmarkCanvas canvas, CityColliders colliders)
    {
        var shed = canvas.House;
        Ground(canvas, [(canvas.Local(Yard(canvas, "DepotBay")), CitySurface.Asphalt)]);
        var h = canvas.Building.Height;
        canvas[CitySurface.Metal].Box(new(shed.MinX, 0f, shed.MinZ), new(shed.MaxX, h - 0.6f, shed.MaxZ), canvas.Colour, BoxFaces.Sides);
        Cornice(canvas, shed, h - 0.6f, h, canvas.Colour.Shade(0.6f));
        FlatRoof(canvas, shed, h);
        var bus = canvas.Spot("BusSpawn");
        var bay = canvas.Spot("DepotBay");
        var solid = canvas[CitySurface.Solid];
        foreach (var x in new[] { bus.X, bay.X })
        {
            solid.Wall(new(x - 3.4f, 0f, shed.MinZ - 0.02f), new(x + 3.4f, 0f, shed.MinZ - 0.02f), 0f, 5.4f, DarkMetal);
            canvas[CitySurface.Metal].Wall(new(x - DoorHalfWidth, 0f, shed.MinZ - 0.05f), new(x + DoorHalfWidth, 0f, shed.MinZ - 0.05f), 0f, DoorHeight, new Color(0.55f, 0.58f, 0.62f));
        }
        canvas.Sign("DEPOT", (shed.MinX + shed.MaxX) / 2f, 7f, shed.MinZ, 1f, new Color(0.16f, 0.36f, 0.75f), White);

        canvas.Outline(canvas.SpotArea("DepotBay"), 0.2f, Yellow);
        canvas.Outline(new CityRect(bus.X - 1.8f, bus.Z - 6.5f, bus.X + 1.8f, bus.Z + 6.5f), 0.15f, White);
        var gate = canvas.SpotArea("DepotGate");
        foreach (var x in new[] { gate.MinX - GatePostOut, gate.MaxX + GatePostOut })
        {
            solid.Block(new(x, 0f, GatePostIn), GatePost, new Color(0.6f, 0.3f, 0.24f));
            solid.Block(new(x, GatePost.Y, GatePostIn), new(0.85f, 0.15f, 0.85f), White);
            colliders.AddStanding(Landmarks.Folder, "Depot", CityLayers.StaticScenery, canvas.World(new Vector3(x, 0f, GatePostIn)), GatePost);
        }
        Fence(canvas, colliders, FenceHeight, new Color(0.45f, 0.48f, 0.5f));
    }
}
