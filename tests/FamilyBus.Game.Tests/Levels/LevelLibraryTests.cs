/*
 * Checks a LevelLibrary against a private temporary copy of the level files, so that a test can
 * damage or change one without touching the files other tests read. Each test hands Prepare the
 * folder and the city task, then asks Get for the levels with the finished layout, and compares
 * the answers before and after a rewrite. xUnit builds a new instance for every test, so neither
 * the folder nor the library's contents carry over.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Scenes.World;

namespace FamilyBus.Game.Tests.Levels;

/// <summary>The level files read ahead behind the menus are the ones a level load gets, kept until a file changes.</summary>
public sealed class LevelLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("familybus-levels-").FullName;
    private readonly LevelLibrary library = new();

    public LevelLibraryTests()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, LevelFileLoader.Folder)).FullName;
        foreach (var file in Directory.GetFiles(ContentFolder.File(LevelFileLoader.Folder), "level-*.yaml"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static Task<City.Objects.CityBlueprint> City => CityBlueprints.Prepare(ContentFolder.File("city.map"));

    private string LevelFile(int level) => Path.Combine(root, LevelFileLoader.Folder, LevelFileLoader.FileName(level));

    /// <summary>Writes a level file anew, stamped a minute on so the change shows on any file system's clock.</summary>
    private void Rewrite(int level, Func<string, string> edit)
    {
        var path = LevelFile(level);
        File.WriteAllText(path, edit(File.ReadAllText(path)));
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddMinutes(1));
    }

    [Fact]
    public async Task LevelsReadAheadAreKeptForEveryLoadAndReadAgainOnlyWhenAFileChanges()
    {
        var layout = (await City).Layout;
        library.Prepare(root, City);
        var first = library.Get(root, layout);
        Assert.Equal(LevelFileLoader.LevelCount, first.Count);
        // Compares references, not contents: a second parse would give equal levels in another
        // list and fail here.
        Assert.Same(first, library.Get(root, layout));

        Rewrite(1, text => text.Replace("clock: 390", "clock: 345", StringComparison.Ordinal));
        library.Prepare(root, City);
        var changed = library.Get(root, layout);
        Assert.NotSame(first, changed);
        // This also shows that the edit found its text. Replace returns the text unchanged when
        // nothing matches, and the clock would then still be 390.
        Assert.Equal(345f, changed[1].Clock);
    }

    [Fact]
    public async Task ABrokenFileReadAheadThrowsItsContentErrorAtTheLoadUntilItIsMended()
    {
        var layout = (await City).Layout;
        var good = File.ReadAllText(LevelFile(1));
        Rewrite(1, text => text.Replace("task: gas", "task: refuel", StringComparison.Ordinal));
        library.Prepare(root, City);

        var error = Assert.Throws<ContentException>(() => library.Get(root, layout));
        Assert.Equal("levels/level-01.yaml", error.File);
        Assert.True(error.Line > 0);

        // No Prepare follows the mending, so Get itself has to notice the newer file and let go of
        // the failure it threw a moment ago.
        Rewrite(1, _ => good);
        Assert.Equal(390f, library.Get(root, layout)[1].Clock);
    }
}
