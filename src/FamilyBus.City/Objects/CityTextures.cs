using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>
/// The city's surfaces drawn in code at <see cref="PixelsPerMetre"/> (a few coarser ones at less): each image is one
/// tile of its surface, whose size in metres the material's texture scale gives (see <see cref="CityMaterials"/>).
/// Walls are drawn near-white so a building's own colour, carried by its vertices, tints them.
/// </summary>
internal static class CityTextures
{
    public const int PixelsPerMetre = 32;

    private static readonly Color AsphaltDark = new(0.21f, 0.21f, 0.22f);
    private static readonly Color AsphaltLight = new(0.3f, 0.3f, 0.31f);
    private static readonly Color LinePaint = new(0.9f, 0.9f, 0.86f);
    private static readonly Color YellowPaint = new(0.93f, 0.74f, 0.16f);
    private static readonly Color WallWhite = new(0.93f, 0.92f, 0.9f);
    private static readonly Color Glass = new(0.2f, 0.25f, 0.32f);

    /// <summary>
    /// One tile of a two-lane road: width across, <paramref name="length"/> metres along (v runs along the road), painted
    /// over repeats of the plain <paramref name="asphalt"/> tile.
    /// </summary>
    public static Texture2D Road(Texture2D asphalt, float width, float length, bool avenue)
    {
        var w = Px(width);
        var h = Px(length);
        var texture = Crop(asphalt, w, h);
        var line = Px(0.15f);
        var edge = Px(0.3f);
        texture.FillRect(edge, 0, line, h, LinePaint);
        texture.FillRect(w - edge - line, 0, line, h, LinePaint);
        var middle = w / 2;
        if (avenue)
        {
            var gap = Px(0.12f);
            texture.FillRect(middle - gap / 2 - line, 0, line, h, YellowPaint);
            texture.FillRect(middle + gap - gap / 2, 0, line, h, YellowPaint);
        }
        else
        {
            // Dashes three metres long with three-metre gaps; the tile is a whole number of them.
            var period = h / Math.Max(1, (int)MathF.Round(length / 6f));
            for (var y = 0; y < h; y += period) texture.FillRect(middle - line / 2, y, line, period / 2, LinePaint);
        }
        return Finish(texture, avenue ? "Avenue" : "Street");
    }

    /// <summary>One stripe of a zebra crossing and its gap (a metre across the road) over <paramref name="length"/> metres of the arm.</summary>
    public static Texture2D Zebra(Texture2D asphalt, float length)
    {
        var w = Px(1f);
        var h = Px(length);
        var texture = Crop(asphalt, w, h);
        var margin = Px(0.3f);
        texture.FillRect(0, margin, w / 2, h - 2 * margin, LinePaint);
        return Finish(texture, "Zebra");
    }

    /// <summary>Four metres of plain asphalt, the ground of the road tiles too.</summary>
    public static Texture2D Asphalt(int seed) => Finish(Grain(TextureFactory.Noise(Px(4f), AsphaltDark, AsphaltLight, seed, cells: 24), seed, 0.1f), "Asphalt");

    /// <summary>Two metres of sidewalk: half-metre slabs, each a little lighter or darker, with joints.</summary>
    public static Texture2D Paving(int seed) =>
        Slabs(TextureFactory.Noise(64, new Color(0.7f, 0.69f, 0.66f), new Color(0.78f, 0.77f, 0.74f), seed, cells: 16), 4, seed, "Paving");

    public static Texture2D PlazaPaving(int seed) =>
        TextureFactory.Brick(64, 64, new Color(0.8f, 0.7f, 0.58f), new Color(0.6f, 0.56f, 0.5f), rows: 8, columns: 4, seed: seed);

    /// <summary>Four metres of poured concrete with its expansion joints along the tile's edges.</summary>
    public static Texture2D Concrete(int seed) =>
        Slabs(TextureFactory.Noise(64, new Color(0.6f, 0.6f, 0.58f), new Color(0.7f, 0.69f, 0.66f), seed, cells: 12), 1, seed, "Concrete");

    public static Texture2D Grass(int seed) =>
        Finish(Grain(TextureFactory.Noise(128, new Color(0.25f, 0.4f, 0.15f), new Color(0.37f, 0.53f, 0.21f), seed, cells: 16), seed, 0.15f), "Grass");

    public static Texture2D Gravel(int seed) =>
        Finish(Grain(TextureFactory.Noise(64, new Color(0.64f, 0.57f, 0.45f), new Color(0.74f, 0.67f, 0.53f), seed, cells: 16), seed, 0.2f), "Gravel");

    public static Texture2D Leaves(int seed) =>
        Finish(Grain(TextureFactory.Noise(64, new Color(0.55f, 0.7f, 0.5f), new Color(0.85f, 0.95f, 0.75f), seed, cells: 8), seed, 0.3f), "Leaves");

    public static Texture2D Roof(int seed) =>
        Finish(Grain(TextureFactory.Noise(64, new Color(0.75f, 0.75f, 0.74f), new Color(0.92f, 0.92f, 0.9f), seed, cells: 16), seed, 0.15f), "Roof");

    /// <summary>Three metres of a plastered storey with one window (its pane is <see cref="FacadeLook.Plaster"/>'s window).</summary>
    public static Texture2D Plaster(int seed)
    {
        var texture = Wall(3f, 3f, seed);
        PunchedWindow(texture, FacadeLook.Plaster);
        return Finish(texture, "Plaster");
    }

    public static Texture2D Brick(int seed)
    {
        var texture = TextureFactory.Brick(Px(3f), Px(3f), WallWhite, WallWhite.Shade(0.78f), rows: 12, columns: 3, seed: seed);
        var look = FacadeLook.Brick;
        // A soldier course over the window, as brick walls carry them.
        var (x, y, w, _) = PaneRect(texture, look);
        texture.FillRect(x - 3, y - Px(0.2f), w + 6, Px(0.18f), WallWhite.Shade(0.7f));
        PunchedWindow(texture, look);
        return Finish(texture, "Brick");
    }

    /// <summary>One bay of an office storey: a band of glass over a plain spandrel.</summary>
    public static Texture2D Office(int seed)
    {
        var texture = Wall(3f, 3.5f, seed);
        var (x, y, w, h) = PaneRect(texture, FacadeLook.Office);
        texture.FillRect(x, y, w, h, WallWhite.Shade(0.45f));
        Pane(texture, x + 2, y + 2, w - 4, h - 4, Glass, seed);
        texture.FillRect(texture.Width / 2 - 1, y, 2, h, WallWhite.Shade(0.45f));
        return Finish(texture, "Office");
    }

    /// <summary>One bay of a curtain wall: light glass (the building's colour tints it), mullions and a dark floor band.</summary>
    public static Texture2D Tower(int seed)
    {
        var frame = new Color(0.3f, 0.32f, 0.35f);
        var texture = GlassBay(3f, 3.5f, new Color(0.62f, 0.7f, 0.8f), frame, seed);
        texture.FillRect(texture.Width / 2 - 1, 0, 2, texture.Height, frame);
        var (_, paneTop, _, paneHeight) = PaneRect(texture, FacadeLook.Tower);
        texture.FillRect(0, paneTop + paneHeight, texture.Width, texture.Height - paneTop - paneHeight, frame);
        return Finish(texture, "Tower");
    }

    /// <summary>Four metres of ground-floor shop: a display window with a door in it.</summary>
    public static Texture2D Shopfront(int seed)
    {
        var texture = Wall(4f, 4f, seed);
        var (x, y, w, h) = PaneRect(texture, FacadeLook.Shopfront);
        texture.FillRect(x - 3, y - 3, w + 6, h + 3, new Color(0.25f, 0.25f, 0.27f));
        Pane(texture, x, y, w, h, new Color(0.32f, 0.36f, 0.4f), seed);
        var door = Px(0.9f);
        texture.FillRect(texture.Width / 2 - door / 2 - 2, y, door + 4, h, new Color(0.25f, 0.25f, 0.27f));
        Pane(texture, texture.Width / 2 - door / 2, y + 2, door, h - 2, new Color(0.2f, 0.22f, 0.26f), seed + 1);
        return Finish(texture, "Shopfront");
    }

    /// <summary>Three by four metres of shop glazing in a dark frame, left untinted.</summary>
    public static Texture2D Glazing(int seed)
    {
        var frame = new Color(0.22f, 0.24f, 0.27f);
        var texture = GlassBay(3f, 4f, new Color(0.45f, 0.6f, 0.72f), frame, seed);
        texture.FillRect(0, 0, texture.Width, 3, frame);
        texture.FillRect(0, texture.Height / 2, texture.Width, 2, frame);
        return Finish(texture, "Glazing");
    }

    /// <summary>A metre of corrugated sheet: ridges every fifth of a metre.</summary>
    public static Texture2D Metal(int seed)
    {
        var size = Px(1f);
        var texture = new Texture2D(size, size);
        for (var x = 0; x < size; x++)
        {
            var ridge = 0.82f + 0.18f * MathF.Cos(x * 2f * MathF.PI * 5f / size);
            for (var y = 0; y < size; y++) texture.SetPixel(x, y, WallWhite.Shade(ridge));
        }
        return Finish(Grain(texture, seed, 0.04f), "Metal");
    }

    /// <summary>A bay of glass with the mullion that divides it from the next bay along its left edge.</summary>
    private static Texture2D GlassBay(float width, float height, Color glass, Color frame, int seed)
    {
        var texture = new Texture2D(Px(width), Px(height));
        Pane(texture, 0, 0, texture.Width, texture.Height, glass, seed);
        texture.FillRect(0, 0, 3, texture.Height, frame);
        return texture;
    }

    private static Texture2D Wall(float width, float height, int seed)
    {
        var (w, h) = (Px(width), Px(height));
        var noise = TextureFactory.Noise(Math.Max(w, h), WallWhite.Shade(0.92f), WallWhite, seed, cells: 12);
        return Grain(Crop(noise, w, h), seed, 0.03f);
    }

    private static void PunchedWindow(Texture2D texture, FacadeLook look)
    {
        var (x, y, w, h) = PaneRect(texture, look);
        var frame = WallWhite.Shade(0.55f);
        texture.FillRect(x - 3, y - 3, w + 6, h + 6, frame);
        Pane(texture, x, y, w, h, Glass, texture.Width + texture.Height);
        texture.FillRect(x + w / 2 - 1, y, 2, h, frame);
        texture.FillRect(x - 5, y + h + 3, w + 10, 4, WallWhite.Shade(0.7f));
    }

    /// <summary>The window of a facade tile in pixels, measured from the image's top-left corner.</summary>
    private static (int X, int Y, int Width, int Height) PaneRect(Texture2D texture, FacadeLook look)
    {
        var x0 = (int)MathF.Round(look.U0 * texture.Width);
        var x1 = (int)MathF.Round(look.U1 * texture.Width);
        var top = (int)MathF.Round((1f - look.V1) * texture.Height);
        var bottom = (int)MathF.Round((1f - look.V0) * texture.Height);
        return (x0, top, x1 - x0, bottom - top);
    }

    /// <summary>Glass: lighter towards the top, with a faint diagonal sheen.</summary>
    private static void Pane(Texture2D texture, int x, int y, int width, int height, Color glass, int seed)
    {
        var sheen = 0.25f + 0.5f * (seed % 7) / 7f;
        for (var py = Math.Max(0, y); py < Math.Min(texture.Height, y + height); py++)
        {
            var t = (py - y) / (float)Math.Max(1, height);
            for (var px = Math.Max(0, x); px < Math.Min(texture.Width, x + width); px++)
            {
                var s = (px - x) / (float)Math.Max(1, width);
                var band = MathF.Abs(s + t * 0.6f - sheen) < 0.08f ? 1.18f : 1f;
                texture.SetPixel(px, py, glass.Shade((1.15f - 0.3f * t) * band));
            }
        }
    }

    private static Texture2D Slabs(Texture2D ground, int slabs, int seed, string name)
    {
        var random = new System.Random(seed);
        var size = ground.Width / slabs;
        for (var sy = 0; sy < slabs; sy++)
            for (var sx = 0; sx < slabs; sx++)
            {
                var shade = 0.94f + 0.1f * (float)random.NextDouble();
                for (var y = sy * size; y < (sy + 1) * size; y++)
                    for (var x = sx * size; x < (sx + 1) * size; x++)
                    {
                        var joint = x == sx * size || y == sy * size;
                        ground.SetPixel(x, y, ground.GetPixel(x, y).Shade(joint ? 0.72f : shade));
                    }
            }
        return Finish(ground, name);
    }

    /// <summary>Scatters lighter and darker single pixels, the grit that keeps a surface from looking like plastic.</summary>
    private static Texture2D Grain(Texture2D texture, int seed, float strength)
    {
        var random = new System.Random(seed * 31 + 7);
        var count = texture.Width * texture.Height / 6;
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(texture.Width);
            var y = random.Next(texture.Height);
            var k = 1f + strength * (2f * (float)random.NextDouble() - 1f);
            texture.SetPixel(x, y, texture.GetPixel(x, y).Shade(k));
        }
        return texture;
    }

    private static Texture2D Crop(Texture2D source, int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, source.GetPixel(x % source.Width, y % source.Height));
        return texture;
    }

    private static int Px(float metres) => Math.Max(1, (int)MathF.Round(metres * PixelsPerMetre));

    private static Texture2D Finish(Texture2D texture, string name)
    {
        texture.Name = name;
        texture.Apply();
        return texture;
    }
}
