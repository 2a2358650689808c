using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// Icons and panels drawn in code, so the game ships no image files. Each is made once per runtime and size and
/// then shared. Icons are square and white, to be tinted by the image's colour; panels are nine-slice sprites.
/// </summary>
public static class GeneratedSprites
{
    public static Sprite Icon(IconShape shape, int size = 128) =>
        Cached($"{shape}@{size}", () =>
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
            var canvas = new SpriteCanvas(size, size);
            IconDrawings.Draw(shape, canvas);
            return new Sprite(shape.ToString(), size, size, canvas.ToBytes());
        });

    /// <summary>
    /// A white rounded rectangle whose corners are <paramref name="radius"/> canvas units at any stretch. It is drawn at
    /// twice that size so the corners stay smooth on large windows.
    /// </summary>
    public static Sprite Panel(int radius = 16) =>
        Cached($"panel@{radius}", () =>
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
            const int detail = 2;
            var border = radius * detail;
            var size = border * 2 + 2;
            var canvas = new SpriteCanvas(size, size);
            var half = size / 2f;
            canvas.PaintInPixels(Sdf.Box(new Vector2(half, half), new Vector2(half, half), border), Color.White);
            return new Sprite($"panel {radius}", size, size, canvas.ToBytes(), border, detail);
        });

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!Runtime.HasCurrent) return make();
        var cache = Runtime.Current.Service(_ => new SpriteCache());
        if (cache.Sprites.TryGetValue(key, out var found)) return found;
        var made = make();
        cache.Sprites[key] = made;
        return made;
    }

    private sealed class SpriteCache
    {
        public Dictionary<string, Sprite> Sprites { get; } = [];
    }
}
