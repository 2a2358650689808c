using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>
/// Turns a city layout into the scene's objects under one root, "City": merged static geometry by look and area
/// (City/Geometry), colliders for the ground, pavements, buildings and street furniture (on
/// <see cref="CityLayers.Ground"/> and <see cref="CityLayers.StaticScenery"/>), the walkable area, an object per
/// named spot (City/Spots), and the sun with a time of day.
/// </summary>
public static class CityBuilder
{
    /// <summary>How high sidewalks and the plain lots stand above the road.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>Park paths lie a little above the park's grass.</summary>
    public const float ParkPathHeight = KerbHeight + 0.015f;

    /// <summary>Lines painted on the ground stand clear of it by this much, so they never flicker into it.</summary>
    public const float PaintHeight = 0.02f;

    private const string Geometry = "Geometry";
    private const string Buildings = "Buildings";

    /// <summary>Makes the city's objects from a fresh blueprint of <paramref name="layout"/>.</summary>
    public static CityScene Build(CityLayout layout, CityAtmosphereKind atmosphere) => Build(CityBlueprint.Make(layout), atmosphere);

    /// <summary>Makes the city's objects from a blueprint, which stays as it was and may build the next scene's city too.</summary>
    public static CityScene Build(CityBlueprint blueprint, CityAtmosphereKind atmosphere)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        var layout = blueprint.Layout;
        var root = new GameObject("City");
        AddGroundColliders(layout, blueprint.Ground, root.Transform);
        CityGeometry.Emit(blueprint.Pieces, blueprint.Materials, new GameObject(Geometry, root.Transform).Transform);
        blueprint.Colliders.Emit(root.Transform);
        var spots = MakeSpots(layout, blueprint.Ground, root.Transform);
        NavMesh.SetWalkableArea(blueprint.WalkableArea);

        var sun = new GameObject("Sun", root.Transform).AddComponent<Light>();
        var stats = new CityStats(
            Objects: root.GetComponentsInChildren<Transform>(includeInactive: true).Length,
            Renderers: root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length,
            Colliders: root.GetComponentsInChildren<Collider>(includeInactive: true).Length,
            Vertices: blueprint.Pieces.Sum(p => p.Mesh.VertexCount),
            Triangles: blueprint.Pieces.Sum(p => p.Mesh.TriangleCount),
            WalkPolygons: blueprint.WalkableArea.PolygonCount);
        var scene = new CityScene(layout, root, sun, spots, blueprint.WalkableArea, blueprint.Materials, blueprint.Ground, stats);
        scene.SetAtmosphere(atmosphere);
        return scene;
    }

    /// <summary>
    /// One box the building's size; a building with a room is solid round it instead, with the room's ceiling and the
    /// lintel over its door as boxes up to the roof.
    /// </summary>
    internal static void AddBuildingCollider(CityBuilding building, CityColliders colliders)
    {
        var f = building.Footprint;
        var name = building.Place ?? $"{building.Style} {f.Centre.X:0},{f.Centre.Z:0}";
        var folder = building.Place is null ? Buildings : Landmarks.Folder;
        if (building.Room is not { } room)
        {
            colliders.AddStanding(folder, name, CityLayers.StaticScenery, f.Centre, new(f.Width, building.Height, f.Depth));
            return;
        }
        foreach (var solid in RectMerge.Subtract(f, [room.Floor, room.Doorway]))
            colliders.Add(folder, name, CityLayers.StaticScenery, Box(solid, 0f, building.Height));
        colliders.Add(folder, name, CityLayers.StaticScenery, Box(room.Floor, room.Ceiling, building.Height));
        colliders.Add(folder, name, CityLayers.StaticScenery, Box(room.Doorway, room.DoorHeight, building.Height));
    }

    private static Bounds Box(CityRect r, float bottom, float top) =>
        Bounds.FromMinMax(new(r.MinX, bottom, r.MinZ), new(r.MaxX, top, r.MaxZ));

    /// <summary>One slab under the whole map with its top at road height, and the raised pavements merged into long boxes.</summary>
    private static void AddGroundColliders(CityLayout layout, CityGround ground, Transform root)
    {
        var obj = new GameObject("Ground", root) { Layer = CityLayers.Ground };
        var b = layout.Bounds;
        var slab = obj.AddComponent<BoxCollider>();
        slab.Center = new(b.Centre.X, -0.5f, b.Centre.Z);
        slab.Size = new(b.Width + 400f, 1f, b.Depth + 400f);
        foreach (var r in RectMerge.Merge(ground.Raised.Select(p => p.Area)))
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Center = new(r.Centre.X, KerbHeight / 2f, r.Centre.Z);
            box.Size = new(r.Width, KerbHeight, r.Depth);
        }
    }

    private static Dictionary<string, Transform> MakeSpots(CityLayout layout, CityGround ground, Transform root)
    {
        var folder = new GameObject("Spots", root).Transform;
        var spots = new Dictionary<string, Transform>();
        foreach (var name in layout.SpotNames.Order(StringComparer.Ordinal))
        {
            var spot = layout.Spot(name);
            var obj = new GameObject(name, folder);
            obj.Transform.Position = spot.Position with { Y = ground.HeightAt(spot.Position) };
            obj.Transform.EulerAngles = new(0f, spot.Yaw, 0f);
            spots[name] = obj.Transform;
        }
        return spots;
    }
}
