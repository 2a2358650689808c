using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>Block capitals built from little boxes, for the names over the places' doors.</summary>
internal static class SignLetters
{
    private const int Rows = 5;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".##.", "#..#", "####", "#..#", "#..#"],
        ['B'] = ["###.", "#..#", "###.", "#..#", "###."],
        ['C'] = [".###", "#...", "#...", "#...", ".###"],
        ['D'] = ["###.", "#..#", "#..#", "#..#", "###."],
        ['E'] = ["####", "#...", "###.", "#...", "####"],
        ['G'] = [".###", "#...", "#.##", "#..#", ".###"],
        ['H'] = ["#..#", "#..#", "####", "#..#", "#..#"],
        ['L'] = ["#...", "#...", "#...", "#...", "####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#...#", "#...#"],
        ['N'] = ["#..#", "##.#", "#.##", "#..#", "#..#"],
        ['O'] = [".##.", "#..#", "#..#", "#..#", ".##."],
        ['P'] = ["###.", "#..#", "###.", "#...", "#..."],
        ['S'] = [".###", "#...", ".##.", "...#", "###."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#..#", "#..#", "#..#", "#..#", ".##."],
        [' '] = ["..", "..", "..", "..", ".."],
    };

    /// <summary>The width of <paramref name="text"/> in metres at <paramref name="height"/> metres tall.</summary>
    public static float Width(string text, float height)
    {
        var pixel = height / Rows;
        return (text.Sum(c => Glyph(c)[0].Length + 1) - 1) * pixel;
    }

    /// <summary>
    /// Writes <paramref name="text"/> centred on the builder frame's origin, bottom at y = 0, reading correctly from
    /// the +Z side: it runs toward -X, as a face looking along +Z has its right there.
    /// </summary>
    public static void Write(MeshBuilder builder, string text, float height, float depth, Color colour)
    {
        var pixel = height / Rows;
        var x = Width(text, height) / 2f;
        foreach (var c in text)
        {
            var glyph = Glyph(c);
            for (var row = 0; row < Rows; row++)
            {
                var line = glyph[row];
                for (var column = 0; column < line.Length; column++)
                {
                    if (line[column] != '#') continue;
                    var left = x - column * pixel;
                    var y = (Rows - 1 - row) * pixel;
                    builder.Box(new(left - pixel, y, 0f), new(left, y + pixel, depth), colour, BoxFaces.AllButBottom);
                }
            }
            x -= (glyph[0].Length + 1) * pixel;
        }
    }

    private static string[] Glyph(char c) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var glyph)
            ? glyph
            : throw new ArgumentException($"sign letters have no glyph for '{c}' (they have {string.Concat(Glyphs.Keys)})", nameof(c));
}
