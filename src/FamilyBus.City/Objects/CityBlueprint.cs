using FamilyBus.City.Layout;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>
/// Everything of a city that does not depend on the scene it stands in: the layout, the textured materials, the merged
/// meshes, the collider boxes and the walkable area. Making it touches no scene, so it may run on a worker thread; a
/// scene then builds its objects from it with <see cref="CityBuilder.Build(CityBlueprint, CityAtmosphereKind)"/>, as
/// often as it is loaded. The meshes are shared by every city built from it and must not be changed.
/// </summary>
public sealed class CityBlueprint
{
    private CityBlueprint(CityLayout layout, CityMaterials materials, CityGround ground, IReadOnlyList<CityPiece> pieces,
        CityColliders colliders, NavMeshData walkable)
    {
        Layout = layout;
        Materials = materials;
        Ground = ground;
        Pieces = pieces;
        Colliders = colliders;
        WalkableArea = walkable;
    }

    public CityLayout Layout { get; }

    public NavMeshData WalkableArea { get; }

    /// <summary>Every texture the city's materials draw with, for putting on the graphics card ahead of time.</summary>
    public IEnumerable<Texture> Textures => Materials.All.Select(m => m.MainTexture).OfType<Texture>().Distinct();

    /// <summary>
    /// The static renderers every city built from this blueprint has, for merging their geometry ahead of time, with the
    /// materials lit as a scene of <paramref name="atmosphere"/> lights them: a merge is keyed by its materials' glow and
    /// tint, so one made under another light would be merged again on the scene's first frame. The materials are
    /// shared, so call it only while no city of this blueprint is drawn.
    /// </summary>
    public IReadOnlyList<StaticMeshPreload> StaticMeshesLitFor(CityAtmosphereKind atmosphere)
    {
        Materials.Light(CityAtmosphere.Look(atmosphere));
        return CityGeometry.Describe(Pieces, Materials);
    }

    internal CityMaterials Materials { get; }

    internal CityGround Ground { get; }

    internal IReadOnlyList<CityPiece> Pieces { get; }

    internal CityColliders Colliders { get; }

    public static CityBlueprint Make(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var materials = new CityMaterials(layout.Map);
        var ground = new CityGround(layout);
        var geometry = new CityGeometry();
        var colliders = new CityColliders();

        GroundBuilder.Build(layout, ground, geometry);
        foreach (var building in layout.Buildings)
        {
            if (building.Place is null) BuildingBuilder.Build(layout, building, geometry);
            CityBuilder.AddBuildingCollider(building, colliders);
        }
        foreach (var place in layout.Places) Landmarks.Build(layout, place, geometry, colliders);
        StreetFurnitureBuilder.Build(layout, ground, geometry, colliders);

        var walkable = WalkableAreaBuilder.Build(layout, ground);
        return new CityBlueprint(layout, materials, ground, geometry.Finish(), colliders, walkable);
    }
}
