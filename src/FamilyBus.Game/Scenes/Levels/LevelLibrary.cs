using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Scenes.GamePlay.Steps;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// The run's level files, read into their definitions once and kept: the menus ask for them ahead of time, so they are
/// parsed on a worker while the player is still choosing, and a level started, restarted or followed by the next one
/// reads none of them again unless a file, or the city whose spots they name, has changed since.
/// </summary>
public sealed class LevelLibrary
{
    private Entry? kept;

    public static LevelLibrary Of(Runtime runtime) => runtime.Service(_ => new LevelLibrary());

    /// <summary>Starts reading the levels of <paramref name="contentRoot"/> on a worker once <paramref name="city"/> is made, unless they are read or under way.</summary>
    public void Prepare(string contentRoot, Task<CityBlueprint> city)
    {
        var stamps = Stamps(contentRoot);
        if (kept is { } entry && entry.Holds(contentRoot, stamps)) return;
        kept = new Entry(contentRoot, stamps, city.ContinueWith(made => Read(contentRoot, made.Result.Layout), TaskScheduler.Default));
    }

    /// <summary>Every level, in level order, naming spots of <paramref name="layout"/>; a file the game could not play throws its content error.</summary>
    public IReadOnlyList<LevelDefinition> Get(string contentRoot, CityLayout layout)
    {
        var stamps = Stamps(contentRoot);
        if (kept is { } entry && entry.Holds(contentRoot, stamps))
        {
            // A read that failed on the worker is done again below, so its error is thrown here with its file and line.
            Task.WhenAny(entry.Reading).Wait();
            if (entry.Reading.IsCompletedSuccessfully && entry.Reading.Result.Layout == layout) return entry.Reading.Result.Levels;
        }
        var read = Read(contentRoot, layout);
        kept = new Entry(contentRoot, stamps, Task.FromResult(read));
        return read.Levels;
    }

    private static ReadLevels Read(string contentRoot, CityLayout layout) =>
        new(layout, new LevelFileLoader(KnownSpots.Of(layout), StepTable.Names).LoadAll(contentRoot));

    private static FileStamp[] Stamps(string contentRoot) =>
        [.. Enumerable.Range(0, LevelFileLoader.LevelCount)
            .Select(level => FileStamp.Of(Path.Combine(contentRoot, LevelFileLoader.Folder, LevelFileLoader.FileName(level))))];

    private sealed record ReadLevels(CityLayout Layout, IReadOnlyList<LevelDefinition> Levels);

    private sealed record Entry(string ContentRoot, FileStamp[] Stamps, Task<ReadLevels> Reading)
    {
        public bool Holds(string contentRoot, FileStamp[] stamps) => ContentRoot == contentRoot && Stamps.AsSpan().SequenceEqual(stamps);
    }
}
