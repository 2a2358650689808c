namespace FamilyBus.Engine.Rendering;

/// <summary>
/// Textures drawn in code for the city: no image files ship with the game. Every pattern repeats seamlessly so
/// materials can tile it, and the same seed always gives the same pixels.
/// </summary>
public static class TextureFactory
{
    public static Texture2D Solid(Color color, int size = 4) => Finish(new Texture2D(size, size, color), "Solid");

    /// <summary>A board of <paramref name="cells"/> by <paramref name="cells"/> squares, <paramref name="a"/> in the top-left one.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        RequirePositive(cells, nameof(cells));
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, (x * cells / size + y * cells / size) % 2 == 0 ? a : b);
        return Finish(texture, "Checker");
    }

    /// <summary>Even bands of two colours, across the image or, when <paramref name="vertical"/>, down it.</summary>
    public static Texture2D Stripes(int width, int height, int stripes, Color a, Color b, bool vertical = false)
    {
        RequirePositive(stripes, nameof(stripes));
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var band = vertical ? x * stripes * 2 / width : y * stripes * 2 / height;
                texture.SetPixel(x, y, band % 2 == 0 ? a : b);
            }
        return Finish(texture, "Stripes");
    }

    /// <summary>Smooth blotches between two colours, <paramref name="cells"/> blotches across.</summary>
    public static Texture2D Noise(int size, Color a, Color b, int seed, int cells = 8)
    {
        var field = new ValueNoise(cells, seed);
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, Color.Lerp(a, b, field.At((float)x / size, (float)y / size)));
        return Finish(texture, "Noise");
    }

    /// <summary>Staggered bricks with mortar joints, each brick's shade varied a little.</summary>
    public static Texture2D Brick(int width, int height, Color brick, Color mortar, int rows = 8, int columns = 4, int seed = 1)
    {
        RequirePositive(rows, nameof(rows));
        RequirePositive(columns, nameof(columns));
        var texture = new Texture2D(width, height, mortar);
        var random = new System.Random(seed);
        var rowHeight = height / rows;
        var brickWidth = width / columns;
        var joint = Math.Max(1, rowHeight / 6);
        for (var row = 0; row < rows; row++)
        {
            var shift = row % 2 == 0 ? 0 : brickWidth / 2;
            for (var column = 0; column <= columns; column++)
            {
                var shade = brick.Shade(0.85f + 0.3f * (float)random.NextDouble());
                var left = column * brickWidth - shift;
                FillWrapped(texture, left + joint, row * rowHeight + joint, brickWidth - joint, rowHeight - joint, shade);
            }
        }
        return Finish(texture, "Brick");
    }

    /// <summary>
    /// A building front of <paramref name="floors"/> rows and <paramref name="columns"/> columns of windows on a
    /// textured wall; some windows are lit. Tile it once per floor band to repeat the storeys.
    /// </summary>
    public static Texture2D Facade(int width, int height, Color wall, Color glass, int floors, int columns, int seed = 1)
    {
        RequirePositive(floors, nameof(floors));
        RequirePositive(columns, nameof(columns));
        var texture = new Texture2D(width, height);
        var grain = new ValueNoise(16, seed);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, wall.Shade(0.9f + 0.15f * grain.At((float)x / width, (float)y / height)));
        var random = new System.Random(seed);
        var cellWidth = width / columns;
        var cellHeight = height / floors;
        var frame = wall.Shade(0.6f);
        var lit = Color.Lerp(glass, new Color(1f, 0.9f, 0.6f), 0.7f);
        for (var floor = 0; floor < floors; floor++)
            for (var column = 0; column < columns; column++)
            {
                var x = column * cellWidth + cellWidth / 5;
                var y = floor * cellHeight + cellHeight / 4;
                var w = cellWidth * 3 / 5;
                var h = cellHeight / 2;
                texture.FillRect(x - 1, y - 1, w + 2, h + 2, frame);
                texture.FillRect(x, y, w, h, random.NextDouble() < 0.2 ? lit : glass);
            }
        return Finish(texture, "Facade");
    }

    /// <summary>
    /// A road surface running up the image with <paramref name="lanes"/> lanes: solid white edge lines, dashed white
    /// lines between lanes of one direction and a solid yellow line down the middle of a two-way road.
    /// </summary>
    public static Texture2D Asphalt(int width, int height, int lanes, int seed = 1)
    {
        RequirePositive(lanes, nameof(lanes));
        var texture = Noise(width, new Color(0.18f, 0.18f, 0.19f), new Color(0.27f, 0.27f, 0.28f), seed, cells: 32);
        if (height != width) texture = Resample(texture, width, height);
        var white = new Color(0.92f, 0.92f, 0.9f);
        var yellow = new Color(0.95f, 0.78f, 0.15f);
        var line = Math.Max(2, width / 64);
        var margin = line * 2;
        texture.FillRect(margin, 0, line, height, white);
        texture.FillRect(width - margin - line, 0, line, height, white);
        var laneWidth = (width - 2 * margin) / (float)lanes;
        var dash = height / 4;
        for (var i = 1; i < lanes; i++)
        {
            var x = (int)(margin + i * laneWidth) - line / 2;
            var middle = lanes % 2 == 0 && i == lanes / 2;
            if (middle)
            {
                texture.FillRect(x, 0, line, height, yellow);
                continue;
            }
            // Two dashes per image length keep the dash rhythm seamless when the road texture repeats.
            texture.FillRect(x, 0, line, dash, white);
            texture.FillRect(x, height / 2, line, dash, white);
        }
        return Finish(texture, "Asphalt");
    }

    private static Texture2D Resample(Texture2D source, int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, source.GetPixel(x * source.Width / width, y * source.Height / height));
        return texture;
    }

    private static void FillWrapped(Texture2D texture, int x, int y, int width, int height, Color color)
    {
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
                texture.SetPixel(((px % texture.Width) + texture.Width) % texture.Width, ((py % texture.Height) + texture.Height) % texture.Height, color);
    }

    private static Texture2D Finish(Texture2D texture, string name)
    {
        texture.Name = name;
        texture.Apply();
        return texture;
    }

    private static void RequirePositive(int value, string name)
    {
        if (value <= 0) throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least 1");
    }

    /// <summary>Random values on a wrapping grid, blended smoothly between grid points.</summary>
    private sealed class ValueNoise
    {
        private readonly int cells;
        private readonly float[] values;

        public ValueNoise(int cells, int seed)
        {
            this.cells = Math.Max(1, cells);
            var random = new System.Random(seed);
            values = new float[this.cells * this.cells];
            for (var i = 0; i < values.Length; i++) values[i] = (float)random.NextDouble();
        }

        /// <summary>The field at (u, v), each 0–1 across the image; wraps at the edges.</summary>
        public float At(float u, float v)
        {
            var x = u * cells;
            var y = v * cells;
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var tx = Smooth(x - x0);
            var ty = Smooth(y - y0);
            var top = Lerp(Value(x0, y0), Value(x0 + 1, y0), tx);
            var bottom = Lerp(Value(x0, y0 + 1), Value(x0 + 1, y0 + 1), tx);
            return Lerp(top, bottom, ty);
        }

        private float Value(int x, int y) => values[(((y % cells) + cells) % cells) * cells + (((x % cells) + cells) % cells)];

        private static float Smooth(float t) => t * t * (3f - 2f * t);

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}
