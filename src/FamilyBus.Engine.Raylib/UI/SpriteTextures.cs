using FamilyBus.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FamilyBus.Engine.Raylib.UI;

/// <summary>
/// Sprites uploaded to the GPU once, on first draw. Most are drawn near their own size, so they go up plain, which
/// keeps the first menu frame quick; a sprite first drawn at under half its size gets mipmaps then, so it still
/// shrinks smoothly.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> textures = [];

    public Texture2D Get(Sprite sprite, float drawnWidth, float drawnHeight)
    {
        if (!textures.TryGetValue(sprite, out var texture)) texture = Upload(sprite);
        if (texture.Mipmaps == 1 && (drawnWidth * 2f < sprite.Width || drawnHeight * 2f < sprite.Height))
        {
            Rl.GenTextureMipmaps(ref texture);
            Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        textures[sprite] = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Rl.UnloadTexture(texture);
        textures.Clear();
    }
}
