using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Game.Scenes.World;

/// <summary>Prices as the lamps of a sign show them: digits three lamps wide and five high, amber on black.</summary>
internal static class PriceDigits
{
    private const int GlyphWidth = 3;
    private const int GlyphHeight = 5;
    private const int Margin = 1;

    private static readonly Color Lit = new(1f, 0.7f, 0.2f);
    private static readonly Color Dark = new(0.06f, 0.05f, 0.04f);

    // Rows from the top, '#' a lit lamp.
    private static readonly IReadOnlyDictionary<char, string[]> Glyphs = new Dictionary<char, string[]>
    {
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", ".##", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", ".#.", ".#.", ".#."],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['.'] = ["...", "...", "...", "...", ".#."],
        [' '] = ["...", "...", "...", "...", "..."],
    };

    /// <summary>A strip with the text once across, a lamp's gap between the glyphs, so it runs on seamlessly when it repeats.</summary>
    public static Texture2D Ticker(string text)
    {
        var texture = new Texture2D(text.Length * (GlyphWidth + 1), GlyphHeight + 2 * Margin, Dark) { Name = "Price ticker" };
        for (var i = 0; i < text.Length; i++)
        {
            var rows = Glyphs.TryGetValue(text[i], out var glyph) ? glyph : throw new ArgumentException($"the price sign has no lamps for '{text[i]}'", nameof(text));
            for (var row = 0; row < GlyphHeight; row++)
                for (var column = 0; column < GlyphWidth; column++)
                    if (rows[row][column] == '#') texture.SetPixel(i * (GlyphWidth + 1) + column, texture.Height - 1 - Margin - row, Lit);
        }
        texture.Apply();
        return texture;
    }
}
