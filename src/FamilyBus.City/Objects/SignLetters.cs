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
    /// the +Z side: it runs toward -X, as a face looking along +Z has its right there. Each run of lit pixels in a row
    /// is one box, whose faces between the pixels nobody could see.
    /// </summary>
    public static void Write(MeshBuilder builder, string text, float height, float depth, Color colour, BoxFaces faces = BoxFaces.AllButBottom)
    {
        var pixel = height / Rows;
        var x = Width(text, height) / 2f;
        foreach (var c in text)
        {
            var glyph = Glyph(c);
            for (var row = 0; row < Rows; row++)
            {
                var line = glyph[row];
                var y = (Rows - 1 - row) * pixel;
                for (var column = 0; column < line.Length; column++)
                {
                    if (line[column] != '#') continue;
                    var end = column;
                    while (end + 1 < line.Length && line[end + 1] == '#') end++;
                    builder.Box(new(x - (end + 1) * pixel, y, 0f), new(x - column * pixel, y + pixel, depth), colour, faces);
                    column = end;
                }
            }
            x -= (glyph[0].Length + 1) * pixel;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> in <paramref name="frame"/> as <see cref="Write"/> does near the eye, and past
    /// the detail distance as the letters' fronts alone: their edges are a fraction of a pixel there.
    /// </summary>
    public static void WriteBanded(CityGeometry geometry, Vector3 anchor, Matrix4x4 frame, string text, float height, float depth, Color colour)
    {
        Write(geometry.At(CitySurface.SignGlow, anchor, frame, band: DrawBand.Near), text, height, depth, colour);
        Write(geometry.At(CitySurface.SignGlow, anchor, frame, band: DrawBand.Far), text, height, depth, colour, BoxFaces.North);
    }

    private static string[] Glyph(char c) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var glyph)
            ? glyph
            : throw new ArgumentException($"sign letters have no glyph for '{c}' (they have {string.Concat(Glyphs.Keys)})", nameof(c));
}
