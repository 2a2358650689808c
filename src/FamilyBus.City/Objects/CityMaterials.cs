using System.Numerics;
using FamilyBus.City.Map;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>
/// One shared material per <see cref="CitySurface"/>, textured in code. Geometry carries texture coordinates in
/// metres, so each material's texture scale is one over its tile's size: a road's dashes repeat every twelve
/// metres and a facade's windows every bay and storey, whatever the size of the face.
/// </summary>
internal sealed class CityMaterials
{
    private readonly Dictionary<CitySurface, Material> materials = [];

    public CityMaterials(CityMap map)
    {
        var seed = map.Seed;
        var road = 2f * map.LaneWidth;
        var asphalt = CityTextures.Asphalt(seed);
        Add(CitySurface.Grass, CityTextures.Grass(seed), new(6f));
        Add(CitySurface.Asphalt, asphalt, new(4f));
        Add(CitySurface.Street, CityTextures.Road(asphalt, road, RoadTile, avenue: false), new(road, RoadTile));
        Add(CitySurface.Avenue, CityTextures.Road(asphalt, road, RoadTile, avenue: true), new(road, RoadTile));
        Add(CitySurface.Zebra, CityTextures.Zebra(asphalt, map.SidewalkWidth), new(1f, map.SidewalkWidth));
        Add(CitySurface.Paving, CityTextures.Paving(seed), new(2f));
        Add(CitySurface.PlazaPaving, CityTextures.PlazaPaving(seed), new(2f));
        Add(CitySurface.Concrete, CityTextures.Concrete(seed), new(4f));
        Add(CitySurface.Gravel, CityTextures.Gravel(seed), new(3f));
        Add(CitySurface.Leaves, CityTextures.Leaves(seed), new(2.5f));
        Add(CitySurface.Roof, CityTextures.Roof(seed), new(4f));
        Add(CitySurface.Plaster, CityTextures.Plaster(seed), Tile(FacadeLook.Plaster));
        Add(CitySurface.Brick, CityTextures.Brick(seed), Tile(FacadeLook.Brick));
        Add(CitySurface.Office, CityTextures.Office(seed), Tile(FacadeLook.Office));
        Add(CitySurface.Tower, CityTextures.Tower(seed), Tile(FacadeLook.Tower));
        Add(CitySurface.Shopfront, CityTextures.Shopfront(seed), Tile(FacadeLook.Shopfront));
        Add(CitySurface.Glazing, CityTextures.Glazing(seed), Tile(FacadeLook.Glazing));
        Add(CitySurface.Metal, CityTextures.Metal(seed), new(1f));
        Add(CitySurface.Solid, null, Vector2.One);
        Add(CitySurface.Interior, null, Vector2.One);
        Add(CitySurface.LampGlow, null, Vector2.One);
        Add(CitySurface.WindowGlow, null, Vector2.One);
        Add(CitySurface.SignGlow, null, Vector2.One);
    }

    /// <summary>Length of road one tile of its markings covers: two dashes and their gaps.</summary>
    public const float RoadTile = 12f;

    private const float IndoorLampShare = 0.4f;
    private const float IndoorSunShare = 0.55f;

    private static readonly Color IndoorDaylight = new(0.16f, 0.16f, 0.15f);

    public Material this[CitySurface surface] => materials[surface];

    public IEnumerable<Material> All => materials.Values;

    /// <summary>
    /// Lamps, lit windows and signs glow as the look asks. A lit pane's own colour is dimmed so the glow, not the
    /// sunlight on it, makes its brightness; by day the panes take the colour of the glass around them.
    /// </summary>
    public void Light(CityLook look)
    {
        this[CitySurface.LampGlow].EmissionColor = look.LampGlow;
        this[CitySurface.SignGlow].EmissionColor = look.SignGlow;
        this[CitySurface.WindowGlow].EmissionColor = look.WindowGlow;
        // The sun lights the inside of a room as it lights the street (nothing casts shadows), so while the lamps are on
        // the room takes less of the low sun and the lamps' warm light makes up the rest; by day the light through the
        // windows fills the walls the sun does not face.
        var lampsOn = look.LampGlow != Color.Black;
        this[CitySurface.Interior].Color = lampsOn ? new Color(IndoorSunShare, IndoorSunShare, IndoorSunShare) : Color.White;
        this[CitySurface.Interior].EmissionColor = lampsOn ? look.LampGlow * IndoorLampShare : IndoorDaylight;
        this[CitySurface.WindowGlow].Color = look.WindowGlow == Color.Black ? new Color(0.2f, 0.24f, 0.3f) : new Color(0.4f, 0.36f, 0.32f);
    }

    private static Vector2 Tile(FacadeLook look) => new(look.TileWidth, look.TileHeight);

    private void Add(CitySurface surface, Texture? texture, Vector2 tileMetres) =>
        materials[surface] = new Material
        {
            Name = surface.ToString(),
            MainTexture = texture,
            MainTextureScale = texture is null ? Vector2.One : new Vector2(1f / tileMetres.X, 1f / tileMetres.Y),
        };
}
