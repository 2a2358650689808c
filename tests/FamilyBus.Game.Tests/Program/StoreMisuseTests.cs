using System.Runtime.Versioning;
using FamilyBus.Engine.Storage;
using FamilyBus.Game.Shell;
using Microsoft.Data.Sqlite;

namespace FamilyBus.Game.Tests.Program;

/// <summary>
/// Save data that was edited, linked, shared or written by a newer game, met by the program as a player starts it:
/// what the player sees, how the run ends, and that nothing in the save is lost or changed behind the player's back.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class StoreMisuseTests : IDisposable
{
    private const string ToMenu = "wait-until-text \"PLAY\" 5\n";
    private const string ToLevels = ToMenu + "click PLAY\nwait-until-text \"CHOOSE A LEVEL\" 5\n";
    private const string ThroughNotice = "wait-until-text \"ACCEPT\" 5\nclick ACCEPT\n";

    private readonly string work = Directory.CreateTempSubdirectory("familybus-misuse-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    private string DataDir => Path.Combine(work, "data");

    private string Elsewhere => Path.Combine(work, "elsewhere");

    [Theory]
    // case, the script the player follows, exit code, a line on the console (empty: no warning or error at all)
    [InlineData("unlocked -3", ToLevels + "expect-no-text \"LEVEL 1 LOCKED\"\nexpect-text \"LEVEL 2 LOCKED\"\n", 0, "")]
    [InlineData("unlocked 11", ToLevels + "expect-no-text \"LEVEL 10 LOCKED\"\nclick START\nwait 3\n", 0, "")]
    [InlineData("one bad row", ToMenu, 0, "key 'TotalCoins' has kind 0 but holds a value of type text; the game reads it as unset")]
    [InlineData("a row too big", ToMenu, 0, "key 'TotalXP' holds 9999999999, which does not fit a 32-bit integer")]
    [InlineData("newer schema", ThroughNotice + "wait-until-text \"comes from a newer version of the game\" 5\n", 1, "comes from a newer version of the game (its layout is version 2")]
    [InlineData("two copies", ToMenu, 1, "another copy of the game is running on")]
    [InlineData("a link out of the folder", ThroughNotice + "wait-until-text \"outside the data folder\" 5\n", 1, "is a link to")]
    [InlineData("a link inside the folder", ToMenu, 0, "")]
    public void MisusedSaveData(string name, string script, int exitCode, string said)
    {
        var before = Prepare(name);
        var steps = Path.Combine(work, "steps.fbs");
        File.WriteAllText(steps, script + "quit\n");

        ProgramOutcome outcome;
        using (name == "two copies" ? SqlitePrefsStore.Open(DataDir) : null)
            outcome = ProgramProcess.Run(ProgramProcess.BuiltFolder, null, "--headless", "--script", steps, "--data-dir", DataDir);

        Assert.True(outcome.ExitCode == exitCode, $"exit {outcome.ExitCode}, expected {exitCode}: {outcome.Output} {outcome.Errors}");
        Assert.DoesNotContain("   at ", outcome.Errors);
        if (said.Length == 0) Assert.Empty(outcome.ErrorLines);
        else Assert.Contains(outcome.ErrorLines, line => line.Contains(said, StringComparison.Ordinal));
        var after = Saved(name);
        if (exitCode == 0)
        {
            // A game that plays on the save may add what a first start of this version writes (the weapon inventory),
            // but every row that was there stays as it was.
            Assert.Equal((before.Version, before.Mode), (after.Version, after.Mode));
            Assert.Empty(before.Rows.Except(after.Rows));
        }
        else Assert.Equal(before.ToString(), after.ToString());
    }

    /// <summary>A save of someone who has played before, then the case's misuse; returns what must still be saved afterwards.</summary>
    private SavedData Prepare(string name)
    {
        var folder = name == "a link out of the folder" ? Elsewhere : DataDir;
        using (var store = SqlitePrefsStore.Open(folder))
        {
            store.Set(PrefKeys.PrivacyPolicy, PrefValue.Of("Consented"));
            store.Set(PrefKeys.UpdateReferenceSet, PrefValue.Of("True"));
            store.Set(PrefKeys.SetInitialCurrency, PrefValue.Of("Set"));
            store.Set(PrefKeys.TotalCoins, PrefValue.Of(2000));
            store.Set(PrefKeys.UnlockedMissions, PrefValue.Of(1));
        }
        var file = Path.Combine(folder, SqlitePrefsStore.FileName);
        switch (name)
        {
            case "unlocked -3": Sql(file, "UPDATE prefs SET value = -3 WHERE key = 'unlockedMissions'"); break;
            case "unlocked 11": Sql(file, "UPDATE prefs SET value = 11 WHERE key = 'unlockedMissions'"); break;
            case "one bad row": Sql(file, "UPDATE prefs SET value = 'abc' WHERE key = 'TotalCoins'"); break;
            case "a row too big": Sql(file, "INSERT INTO prefs VALUES ('TotalXP', 0, 9999999999)"); break;
            case "newer schema": Sql(file, "PRAGMA user_version = 2"); break;
            case "a link out of the folder":
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                Directory.CreateDirectory(DataDir);
                File.CreateSymbolicLink(Path.Combine(DataDir, SqlitePrefsStore.FileName), file);
                break;
            case "a link inside the folder":
                File.Move(file, Path.Combine(DataDir, "kept.db"));
                File.CreateSymbolicLink(file, "kept.db");
                break;
        }
        return Saved(name);
    }

    /// <summary>The save as it lies on disk, every row and the file's mode, read without opening it as a store.</summary>
    private SavedData Saved(string name)
    {
        var file = name switch
        {
            "a link out of the folder" => Path.Combine(Elsewhere, SqlitePrefsStore.FileName),
            "a link inside the folder" => Path.Combine(DataDir, "kept.db"),
            _ => Path.Combine(DataDir, SqlitePrefsStore.FileName),
        };
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key || '=' || kind || ':' || quote(value) FROM prefs ORDER BY key";
        var rows = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) rows.Add(reader.GetString(0));
        command.CommandText = "PRAGMA user_version";
        return new SavedData(rows, Convert.ToInt64(command.ExecuteScalar()), File.GetUnixFileMode(file));
    }

    private sealed record SavedData(IReadOnlyList<string> Rows, long Version, UnixFileMode Mode)
    {
        public override string ToString() => $"{string.Join(", ", Rows)}; version {Version}; mode {Mode}";
    }

    private static void Sql(string file, string statement)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }
}
