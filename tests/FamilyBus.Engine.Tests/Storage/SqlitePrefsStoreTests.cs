/*
 * Runs the SQLite-backed preference store against real files: values are written through one
 * store, that store is disposed, and a second one opened on the same folder must report the same
 * contents. The store is also used through PlayerPrefs, read by a raw SQLite connection and opened
 * on files damaged on purpose. xUnit builds a new instance of the class for each test case, so
 * each has its own temporary folder, which Dispose removes. The raw connections turn pooling off,
 * because a pooled handle could stay open and get in the way of replacing or deleting the file.
 */
using FamilyBus.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FamilyBus.Engine.Tests.Storage;

public sealed class SqlitePrefsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// TempFolder creates only its root, so the first Open of a test also has to cope with a folder
    /// that does not exist yet.
    /// </summary>
    private string Folder => temp["data"];

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ValuesSurviveReopen()
    {
        using (var store = SqlitePrefsStore.Open(Folder))
        {
            store.Set("coins", PrefValue.Of(250));
            store.Set("lowest", PrefValue.Of(int.MinValue));
            store.Set("highest", PrefValue.Of(int.MaxValue));
            store.Set("name", PrefValue.Of("Ahmed's bus — خط ٧"));
            store.Set("empty", PrefValue.Of(""));
            // From here on keys are written again: level changes from an integer to a string and
            // coins from 250 to 300. Eight calls must therefore leave six entries, each with its
            // last value.
            store.Set("level", PrefValue.Of(3));
            store.Set("level", PrefValue.Of("three"));
            store.Set("coins", PrefValue.Of(300));
        }

        using var reopened = SqlitePrefsStore.Open(Folder);
        var expected = new Dictionary<string, PrefValue>
        {
            ["coins"] = PrefValue.Of(300),
            ["lowest"] = PrefValue.Of(int.MinValue),
            ["highest"] = PrefValue.Of(int.MaxValue),
            ["name"] = PrefValue.Of("Ahmed's bus — خط ٧"),
            ["empty"] = PrefValue.Of(""),
            ["level"] = PrefValue.Of("three"),
        };
        // Sorting both sides leaves the snapshot's own order out of the check, while a missing or
        // extra key still fails it.
        Assert.Equal(expected.OrderBy(p => p.Key), reopened.Snapshot().OrderBy(p => p.Key));
    }

    [Fact]
    public void IntegersAndStringsKeepTheirKindThroughPlayerPrefs()
    {
        // PlayerPrefs is static and works on the running runtime's store, so this runtime must end
        // before the next one opens the same folder.
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1, Prefs = SqlitePrefsStore.Open(Folder) }))
        {
            PlayerPrefs.SetInt("coins", 7);
            PlayerPrefs.SetString("coinsText", "7");
        }

        using var again = new Runtime(new RuntimeOptions { Seed = 1, Prefs = SqlitePrefsStore.Open(Folder) });
        Assert.Equal(7, PlayerPrefs.GetInt("coins", -1));
        // A read of the wrong kind gives the caller's default and converts nothing: the string "7"
        // read as an integer gives -1, and the integer 7 read as a string gives "none".
        Assert.Equal(-1, PlayerPrefs.GetInt("coinsText", -1));
        Assert.Equal("7", PlayerPrefs.GetString("coinsText", "none"));
        Assert.Equal("none", PlayerPrefs.GetString("coins", "none"));
        Assert.True(PlayerPrefs.HasKey("coinsText"));
        Assert.False(PlayerPrefs.HasKey("missing"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using (var store = SqlitePrefsStore.Open(Folder))
        {
            store.Set("Coins", PrefValue.Of(1));
            store.Set("coins", PrefValue.Of(2));
            store.Set("COINS", PrefValue.Of("three"));
        }

        using var reopened = SqlitePrefsStore.Open(Folder);
        Assert.Equal(3, reopened.Snapshot().Count);
        Assert.True(reopened.TryGet("Coins", out var upper) && upper == PrefValue.Of(1));
        Assert.True(reopened.TryGet("coins", out var lower) && lower == PrefValue.Of(2));
        // This spelling was not stored, so a lookup that ignored case would wrongly find one of
        // the three entries.
        Assert.False(reopened.TryGet("cOins", out _));
    }

    [Fact]
    public void DeleteAllStaysDeletedAfterReopen()
    {
        using (var store = SqlitePrefsStore.Open(Folder))
        {
            store.Set("a", PrefValue.Of(1));
            store.Set("b", PrefValue.Of("x"));
            store.DeleteAll();
            Assert.Empty(store.Snapshot());
            // Writing after the wipe shows that the store is still usable, and gives the reopened
            // store one entry to tell apart from the deleted ones.
            store.Set("after", PrefValue.Of(2));
        }

        using var reopened = SqlitePrefsStore.Open(Folder);
        Assert.Equal(["after"], reopened.Snapshot().Keys);
    }

    [Fact]
    public void EachSetIsCommittedBeforeItReturns()
    {
        using var store = SqlitePrefsStore.Open(Folder);
        // The store stays open during the read below, so a write held back until Dispose would
        // fail the test.
        store.Set("coins", PrefValue.Of(5));

        // A second connection sees only what was committed, so the value must already be there.
        using var other = new SqliteConnection($"Data Source={store.Path};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var read = other.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'coins'";
        // SQLite integers arrive as long, hence 5L. The raw query also pins the table and column
        // names and the storage of integers as integers.
        Assert.Equal(5L, read.ExecuteScalar());
    }

    [Fact]
    public void FilesAreOwnerOnly()
    {
        // Unix file modes are not supported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var store = SqlitePrefsStore.Open(Folder))
        {
            // The write comes first so that the -wal and -shm files exist, and they are checked
            // inside the block because SQLite normally removes them when the last connection
            // closes.
            store.Set("coins", PrefValue.Of(1));
            // The folder also needs the execute bit, without which its owner could not reach the
            // files in it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));
            foreach (var file in new[] { store.Path, store.Path + "-wal", store.Path + "-shm" })
                Assert.Equal(ownerOnly, File.GetUnixFileMode(file));
        }

        // A file left readable by others, say by a copy from a backup, is closed up again on open.
        var path = Path.Combine(Folder, SqlitePrefsStore.FileName);
        File.SetUnixFileMode(path, ownerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (SqlitePrefsStore.Open(Folder))
            Assert.Equal(ownerOnly, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// Pairs a text that the reported reason must contain with the damage that causes it. Each case
    /// gets further than the one before: no database at all, a database whose user_version was left
    /// at 0, version 1 with the wrong columns, and a proper schema with ruined pages.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, "saved progress, honestly\n" + new string('x', 5000)) },
        { "schema version is 0", path => Replace(path, "CREATE TABLE scores (name TEXT, points INTEGER)") },
        { "table 'prefs' has columns [key:TEXT:0, value:TEXT:0]", path => Replace(path, "CREATE TABLE prefs (key TEXT, value TEXT)", "PRAGMA user_version = 1") },
        { "integrity check", CorruptPages },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsReportedWithTheReason(string reason, Action<string> damage)
    {
        // 300 entries with values of 40 characters make the file long enough for CorruptPages. The
        // block closes the store before the file is touched.
        using (var store = SqlitePrefsStore.Open(Folder))
            for (var i = 0; i < 300; i++) store.Set($"key {i}", PrefValue.Of(new string('v', 40)));
        var path = Path.Combine(Folder, SqlitePrefsStore.FileName);
        damage(path);

        var error = Assert.Throws<PrefsStoreDamagedException>(() => SqlitePrefsStore.Open(Folder));
        Assert.Contains(reason, error.Reason);
        Assert.Equal(path, error.Path);
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// Puts a new database at the same path; opening the connection creates the file, as that is
    /// the default mode.
    /// </summary>
    private static void Replace(string path, params string[] statements)
    {
        File.Delete(path);
        Sql(path, statements);
    }

    private static void Sql(string path, params string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        foreach (var statement in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = statement;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Scribbles over the middle of the file, past the header, where the table's pages are.</summary>
    private static void CorruptPages(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        // Beyond 16,384 bytes the middle lies past byte 8,192, so the 4,096 bytes written below
        // miss the header and still end inside the file. It stays recognisable as a database and
        // fails only the deeper check.
        Assert.True(file.Length > 4 * 4096, "the store should span several pages");
        file.Position = file.Length / 2;
        file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
    }
}
