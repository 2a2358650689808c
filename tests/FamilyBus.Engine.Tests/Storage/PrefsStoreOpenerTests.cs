/*
 * Checks how the preferences store is located and opened, and what the player is told when that
 * goes wrong. ResolveDataFolder picks the folder, and Open returns the store together with its
 * folder, whether it saves, and a warning. A damaged database is set aside and replaced by one
 * that saves, while a folder that cannot be written or a locked file leads to a game without
 * saving. Tests pass warnings.Add to Open and compare what was logged with what was returned.
 */
using System.Text.RegularExpressions;
using FamilyBus.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FamilyBus.Engine.Tests.Storage;

public sealed class PrefsStoreOpenerTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so this list and the folder start out empty
    /// every time.
    /// </summary>
    private readonly List<string> warnings = [];

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// An explicit folder is used as it stands, while the data home gets FamilyBus appended. Empty
    /// counts as unset, a relative data home is passed over in favour of the home folder, and with
    /// no home either the result is null.
    /// </summary>
    [Theory]
    [InlineData("/srv/bus", "/x/data", "/home/p", "/srv/bus")]
    [InlineData(null, "/x/data", "/home/p", "/x/data/FamilyBus")]
    [InlineData("", "/x/data", "/home/p", "/x/data/FamilyBus")]
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/FamilyBus")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/FamilyBus")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/FamilyBus")]
    [InlineData(null, null, "", null)]
    public void DataFolderComesFromTheOptionThenTheDataHomeThenHome(string? dataDir, string? xdgDataHome, string? home, string? expected) =>
        Assert.Equal(expected, PrefsStoreOpener.ResolveDataFolder(dataDir, xdgDataHome, home));

    /// <summary>
    /// Unlike a relative data home, a relative option is honoured and made absolute.
    /// </summary>
    [Fact]
    public void ARelativeDataDirIsTakenFromTheWorkingFolder() =>
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), PrefsStoreOpener.ResolveDataFolder("saves", null, null));

    [Fact]
    public void ASoundStoreOpensWithoutWarning()
    {
        var folder = temp["data"];
        // The first store is disposed before the second opens, so the value has to come from disk.
        using (var first = PrefsStoreOpener.Open(folder, warnings.Add).Store) first.Set("coins", PrefValue.Of(9));

        var opened = PrefsStoreOpener.Open(folder, warnings.Add);
        using var store = opened.Store;

        Assert.True(opened.Saves);
        Assert.Null(opened.Warning);
        Assert.Equal(folder, opened.DataFolder);
        Assert.Empty(warnings);
        Assert.True(store.TryGet("coins", out var coins) && coins == PrefValue.Of(9));
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts()
    {
        var folder = temp["data"];
        Directory.CreateDirectory(folder);
        var damaged = "not a database at all, but somebody's progress"u8.ToArray();
        File.WriteAllBytes(Path.Combine(folder, SqlitePrefsStore.FileName), damaged);
        // The log belongs to the damaged database, so it must move along under the matching name
        // and not stay beside the fresh file.
        File.WriteAllText(Path.Combine(folder, SqlitePrefsStore.FileName + "-wal"), "stale log");

        var opened = PrefsStoreOpener.Open(folder, warnings.Add);
        // The block closes the fresh store before the folder is inspected and opened again.
        using (var store = opened.Store)
        {
            Assert.True(opened.Saves);
            Assert.Empty(store.Snapshot());
            store.Set("coins", PrefValue.Of(1));
        }

        // The pattern also matches the moved log, so the filter drops it and leaves exactly one
        // database copy.
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(new Regex(@"prefs\.db\.damaged-\d{8}-\d{6}$"), aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal("stale log", File.ReadAllText(aside + "-wal"));
        var warning = Assert.Single(warnings);
        Assert.Contains("damaged", warning);
        Assert.Contains(aside, warning);
        Assert.NotNull(opened.Warning);
        // The returned warning has to mention only the file name, while the logged one carries the
        // full path.
        Assert.Contains(Path.GetFileName(aside), opened.Warning);

        using var reopened = PrefsStoreOpener.Open(folder, warnings.Add).Store;
        Assert.True(reopened.TryGet("coins", out var coins) && coins == PrefValue.Of(1));
        // The count is still one: opening the replacement store raised no second warning.
        Assert.Single(warnings);
    }

    [Fact]
    public void DamageTwiceInOneSecondKeepsBothCopies()
    {
        var folder = temp["data"];
        Directory.CreateDirectory(folder);
        // A fixed time makes both copies ask for the same name, so the second must get the suffix
        // -2 instead of overwriting the first.
        var stamp = new DateTime(2026, 12, 23, 7, 15, 0);
        foreach (var text in new[] { "first", "second" })
        {
            File.WriteAllText(Path.Combine(folder, SqlitePrefsStore.FileName), text);
            SqlitePrefsStore.MoveAside(folder, stamp);
        }

        Assert.Equal("first", File.ReadAllText(Path.Combine(folder, "prefs.db.damaged-20261223-071500")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder, "prefs.db.damaged-20261223-071500-2")));
    }

    [Theory]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/data", "is not writable")]
    public void AFolderThatCannotBeWrittenRunsWithoutSaving(string dataDir, string why)
    {
        // Tests may run as root, which writes through any permission bits; a path through a plain file stops everyone.
        File.WriteAllText(temp["a-file"], "");
        // In the first case the path is the plain file itself; in the second it runs through that
        // file, so the folder cannot be created.
        var folder = temp[dataDir];

        var opened = PrefsStoreOpener.Open(folder, warnings.Add);
        using var store = opened.Store;

        Assert.False(opened.Saves);
        Assert.IsType<MemoryPrefsStore>(store);
        Assert.Equal($"Progress cannot be saved: {folder} {why}. The game runs without saving.", opened.Warning);
        Assert.Equal(opened.Warning, store.SaveProblem);
        // The logged text must begin with the returned warning but may go on with more detail.
        Assert.StartsWith(opened.Warning, Assert.Single(warnings));
        // The memory store still takes and returns values, so the game can use its preferences for
        // the rest of the run.
        store.Set("coins", PrefValue.Of(3));
        Assert.True(store.TryGet("coins", out var coins) && coins == PrefValue.Of(3));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramIsReportedAfterAShortWait()
    {
        var folder = temp["data"];
        // Opening once creates the database and the prefs table that the locking query reads;
        // disposing it leaves the other connection as the only holder.
        PrefsStoreOpener.Open(folder).Store.Dispose();
        // Without pooling, disposing this connection really closes the file and gives up its lock.
        using var other = new SqliteConnection($"Data Source={Path.Combine(folder, SqlitePrefsStore.FileName)};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // BEGIN EXCLUSIVE takes the lock at once, and the transaction is left open so that it
            // stays held after the command is disposed. In WAL mode that alone would still admit
            // readers; the exclusive locking mode shuts them out too.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;";
            hold.ExecuteScalar();
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var opened = PrefsStoreOpener.Open(folder, warnings.Add);
        opened.Store.Dispose();

        // The limit covers opening and disposing together, so waiting for the lock must end by
        // itself within ten seconds.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        Assert.False(opened.Saves);
        Assert.Equal($"Progress cannot be saved: {folder} is locked by another program. The game runs without saving.", opened.Warning);
    }
}
