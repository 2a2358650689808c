using System.Runtime.CompilerServices;
using FamilyBus.Engine.Rendering;
using Raylib_cs;
using EngineTexture = FamilyBus.Engine.Rendering.Texture;
using EngineTexture2D = FamilyBus.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// The graphics-card copies of engine textures, for the 3D renderer and the UI painter alike. raylib has one
/// graphics context per process, so this registry is process-wide too. Copies keep the bottom row first, as
/// OpenGL does; draw one in 2D with <see cref="SourceRect"/>, whose negative height turns it upright.
/// </summary>
public static class RaylibTextures
{
    private static readonly ConditionalWeakTable<EngineTexture, Entry> Entries = [];
    private static readonly List<(WeakReference<EngineTexture> Owner, Entry Entry)> Owned = [];

    /// <summary>The GPU texture for an engine texture, uploading or refreshing a <see cref="EngineTexture2D"/> as needed.</summary>
    public static RlTexture Get(EngineTexture texture) => texture switch
    {
        EngineTexture2D t => Upload(t),
        RenderTexture r => GetTarget(r).Texture,
        _ => throw new ArgumentException($"no GPU copy for texture type {texture.GetType().Name}", nameof(texture)),
    };

    /// <summary>The framebuffer a camera draws into for an engine render texture; made on first use.</summary>
    public static RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (Entries.TryGetValue(texture, out var entry)) return entry.Target;
        var target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Track(texture, new Entry { Target = target, Texture = target.Texture, IsTarget = true });
        return target;
    }

    /// <summary>The whole texture as a 2D source rectangle, flipped so DrawTexturePro shows it upright.</summary>
    public static Rectangle SourceRect(EngineTexture texture) => new(0, 0, texture.Width, -texture.Height);

    /// <summary>Frees the copies of textures nothing refers to any more.</summary>
    internal static void Sweep()
    {
        for (var i = Owned.Count - 1; i >= 0; i--)
        {
            if (Owned[i].Owner.TryGetTarget(out _)) continue;
            Unload(Owned[i].Entry);
            Owned.RemoveAt(i);
        }
    }

    /// <summary>Frees every copy; the window calls this before its graphics context goes away.</summary>
    internal static void UnloadAll()
    {
        foreach (var (owner, entry) in Owned)
        {
            Unload(entry);
            if (owner.TryGetTarget(out var texture)) Entries.Remove(texture);
        }
        Owned.Clear();
    }

    private static RlTexture Upload(EngineTexture2D texture)
    {
        if (Entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Texture;
            var rows = BottomRowFirst(texture);
            Raylib_cs.Raylib.UpdateTexture(entry.Texture, rows);
            Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Texture);
            entry.Version = texture.Version;
            return entry.Texture;
        }
        var gpu = Load(texture);
        Track(texture, new Entry { Texture = gpu, Version = texture.Version });
        return gpu;
    }

    private static unsafe RlTexture Load(EngineTexture2D texture)
    {
        var rows = BottomRowFirst(texture);
        RlTexture gpu;
        fixed (byte* data = rows)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    private static byte[] BottomRowFirst(EngineTexture2D texture)
    {
        var stride = texture.Width * 4;
        var rows = new byte[texture.Pixels.Length];
        for (var y = 0; y < texture.Height; y++)
            Array.Copy(texture.Pixels, y * stride, rows, (texture.Height - 1 - y) * stride, stride);
        return rows;
    }

    private static void Track(EngineTexture texture, Entry entry)
    {
        Entries.Add(texture, entry);
        Owned.Add((new WeakReference<EngineTexture>(texture), entry));
    }

    private static void Unload(Entry entry)
    {
        if (entry.IsTarget) Raylib_cs.Raylib.UnloadRenderTexture(entry.Target);
        else Raylib_cs.Raylib.UnloadTexture(entry.Texture);
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
    }
}
