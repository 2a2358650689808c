using FamilyBus.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FamilyBus.Engine.Raylib.UI;

/// <summary>
/// The UI's fonts: DejaVu Sans and DejaVu Sans Bold when the system has them, raylib's built-in font otherwise.
/// Each face is loaded on first use at the smallest of a few sizes that is at least as large as asked for, with
/// mipmaps and trilinear filtering, so text is drawn at or below its atlas size and stays crisp at any scale.
/// Needs an open window; nothing loads before the first draw.
/// </summary>
public sealed class UiFonts : ITextMeasurer, IDisposable
{
    public const string DejaVuRegular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];
    private readonly Dictionary<(bool Bold, int Size), Font> loaded = [];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private int[]? codepoints;

    public UiFonts(string regularPath = DejaVuRegular, string boldPath = DejaVuBold)
    {
        this.regularPath = File.Exists(regularPath) ? regularPath : null;
        this.boldPath = File.Exists(boldPath) ? boldPath : this.regularPath;
    }

    /// <summary>True when no font file was found and raylib's small pixel font stands in.</summary>
    public bool UsesDefaultFont => regularPath is null;

    public Font Get(float pixelSize, bool bold)
    {
        if (UsesDefaultFont) return Rl.GetFontDefault();
        var size = AtlasSizes.FirstOrDefault(s => s >= pixelSize, AtlasSizes[^1]);
        if (loaded.TryGetValue((bold, size), out var font)) return font;
        font = Load(bold ? boldPath! : regularPath!, size);
        loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>Space between glyphs: none for the TrueType faces, a tenth of the size for raylib's pixel font as it expects.</summary>
    public float Spacing(float pixelSize) => UsesDefaultFont ? pixelSize / 10f : 0f;

    public float MeasureWidth(string text, float pixelSize, bool bold) =>
        text.Length == 0 ? 0f : Rl.MeasureTextEx(Get(pixelSize, bold), text, pixelSize, Spacing(pixelSize)).X;

    public float LineHeight(float pixelSize) => pixelSize * 1.15f;

    private Font Load(string path, int size)
    {
        codepoints ??= Codepoints();
        var font = Rl.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Rl.IsFontValid(font)) return Rl.GetFontDefault();
        Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Western European letters, and the punctuation, currency and arrows the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var extra = new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605 };
        return [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. extra];
    }

    public void Dispose()
    {
        var defaultTexture = Rl.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
            if (font.Texture.Id != defaultTexture) Rl.UnloadFont(font);
        loaded.Clear();
    }
}
