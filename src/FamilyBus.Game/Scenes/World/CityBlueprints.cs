using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Scenes.World;

/// <summary>
/// The city's blueprint, made once per process and kept for every scene that stands in the city: a level started from
/// the menus, restarted or followed by the next one builds its objects from it instead of making the city again. The
/// menus ask for it ahead of time, so it is made on a worker thread while the player is still choosing. It is made
/// again only when the map file itself changes.
/// </summary>
public static class CityBlueprints
{
    private static readonly Lock Gate = new();
    private static Entry? kept;

    /// <summary>Starts making the blueprint of the map at <paramref name="mapPath"/> in the background, unless it is made or under way.</summary>
    public static Task<CityBlueprint> Prepare(string mapPath) => Find(mapPath).Making;

    /// <summary>The blueprint of the map at <paramref name="mapPath"/>, waiting for one under way; a broken map throws its content error.</summary>
    public static CityBlueprint Get(string mapPath)
    {
        var entry = Find(mapPath);
        try
        {
            return entry.Making.GetAwaiter().GetResult();
        }
        catch
        {
            // A map that failed is tried again next time, so a mended file is read without a restart.
            lock (Gate) if (kept == entry) kept = null;
            throw;
        }
    }

    private static Entry Find(string mapPath)
    {
        var path = Path.GetFullPath(mapPath);
        var stamp = FileStamp.Of(path);
        lock (Gate)
        {
            if (kept is { } entry && entry.Path == path && entry.Stamp == stamp) return entry;
            kept = new Entry(path, stamp, Task.Run(() => CityBlueprint.Make(CityLayout.Load(path))));
            return kept;
        }
    }

    private sealed record Entry(string Path, FileStamp Stamp, Task<CityBlueprint> Making);
}
