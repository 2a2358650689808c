/*
 * Checks when CityBlueprints hands back the blueprint it already has and when it reads the map
 * again. Each test edits its own copy of city.map in a temporary folder, made in the constructor
 * and deleted in Dispose, so Rewrite can break the map without touching the content folder.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.World;

namespace FamilyBus.Game.Tests.World;

public sealed class CityBlueprintsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("familybus-map-").FullName;

    private string Map => Path.Combine(folder, "city.map");

    public CityBlueprintsTests() => File.Copy(ContentFolder.File("city.map"), Map);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Writes the map anew, stamped a minute on so the change shows on any file system's clock.</summary>
    private void Rewrite(Func<string, string> edit)
    {
        File.WriteAllText(Map, edit(File.ReadAllText(Map)));
        File.SetLastWriteTimeUtc(Map, File.GetLastWriteTimeUtc(Map).AddMinutes(1));
    }

    [Fact]
    public async Task TheBlueprintIsMadeOnceAndAgainOnlyWhenTheMapChanges()
    {
        var prepared = await CityBlueprints.Prepare(Map);
        var first = CityBlueprints.Get(Map);
        Assert.Same(prepared, first);
        // The extra "." spells the same file another way, which must still lead to the same
        // blueprint.
        Assert.Same(first, CityBlueprints.Get(Path.Combine(folder, ".", "city.map")));

        // The new seed goes in front, leaving the old value behind the #.
        Rewrite(text => text.Replace("seed:", "seed: 7 #", StringComparison.Ordinal));
        var changed = CityBlueprints.Get(Map);
        Assert.NotSame(first, changed);
        Assert.Equal(7, changed.Layout.Map.Seed);
    }

    [Fact]
    public void ABrokenMapThrowsItsContentErrorEveryTimeUntilItIsMended()
    {
        var good = File.ReadAllText(Map);
        Rewrite(text => text.Replace("grid:", "grid: what", StringComparison.Ordinal));

        // The second attempt shows that a failed read is reported again, not answered with a
        // leftover blueprint.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<ContentException>(() => CityBlueprints.Get(Map));
            Assert.Equal("city.map", Path.GetFileName(error.File));
            Assert.True(error.Line > 0);
        }

        Rewrite(_ => good + "\n");
        Assert.NotEmpty(CityBlueprints.Get(Map).Layout.Buildings);
    }
}
