/*
 * Runs the game with its data folder on a tiny file system that the tests fill and free at chosen
 * moments. Three tests follow a failed save, from the notice on screen or the exit code to what
 * the store holds afterwards, and the last one does the same to the log file. The store is read
 * back only after the game or process using it has ended, so the checks see what reached the disk
 * and not what the game keeps in memory.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Storage;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Program;

/// <summary>The disk fills up under a running game: the player is told, play goes on, and nothing saved before is lost.</summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// Its constructor skips the test when the disk cannot be mounted, which is why the tests are
    /// marked SkippableFact: a plain Fact would report the skip as a failure.
    /// </summary>
    private readonly SmallDisk disk = new();

    public void Dispose() => disk.Dispose();

    /// <summary>
    /// A folder below the mount point, so the filler file lies beside the game's data and not among
    /// it.
    /// </summary>
    private string DataDir => Path.Combine(disk.Path, "data");

    private IReadOnlyDictionary<string, PrefValue> Stored()
    {
        using var store = SqlitePrefsStore.Open(DataDir);
        return store.Snapshot();
    }

    [SkippableFact]
    public void TheDiskFillingUpInPlayShowsANoticeAndKeepsWhatWasSavedBefore()
    {
        // The inner block closes the game before the store is opened again below.
        using (var game = GameHost.StartHeadless(new GameHostOptions { DataDir = DataDir }))
        {
            game.AcceptNoticeToMainMenu();
            Assert.DoesNotContain(game.VisibleTexts, t => t.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

            // Filled only after the consent and the starting coins are saved; those are the values
            // that must survive.
            disk.Fill();
            game.Click("SETTINGS");
            game.WaitFor("MUSIC");
            game.Click("MUSIC");
            game.RunUntil(() => game.VisibleTexts.Any(t => t.Contains("is full", StringComparison.Ordinal)), 2, "the full-disk notice");
            Assert.Contains(game.Log.Recent, e => e.Message.StartsWith("Progress cannot be saved: the disk that holds", StringComparison.Ordinal));
            // Play goes on with the setting the player chose, though it is not on disk.
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.MusicSetting));
            game.Click("CLOSE");
            game.Click("PLAY");
            game.WaitFor("CHOOSE A LEVEL");
            game.Click("1");
            game.RunUntil(() => SceneManager.ActiveScene?.Name == GamePlayScene.Name, 10, "the level to load");
            // Game time is compared before and after two more seconds of play, as a loaded scene
            // alone would not show that the level is running.
            var clock = Time.GameTime;
            game.RunFor(2);
            Assert.True(Time.GameTime > clock, "the level runs on");
            Assert.Contains(game.VisibleTexts, t => t.Contains("is full", StringComparison.Ordinal));
        }

        // The game has already closed, so the freed room gives it no chance to store the music
        // setting late.
        disk.Free();
        var stored = Stored();
        Assert.Equal(PrefValue.Of("Consented"), stored[PrefKeys.PrivacyPolicy]);
        Assert.Equal(PrefValue.Of(2000), stored[PrefKeys.TotalCoins]);
        Assert.False(stored.ContainsKey(PrefKeys.MusicSetting), "the setting made on the full disk was never stored");
    }

    [SkippableFact]
    public void WithRoomAgainTheNextSaveBringsTheMissedOneAlongAndTheNoticeGoes()
    {
        using (var game = GameHost.StartHeadless(new GameHostOptions { DataDir = DataDir }))
        {
            game.AcceptNoticeToMainMenu();
            game.Click("SETTINGS");
            game.WaitFor("MUSIC");
            disk.Fill();
            game.Click("MUSIC");
            game.RunUntil(() => game.VisibleTexts.Any(t => t.Contains("is full", StringComparison.Ordinal)), 2, "the full-disk notice");

            disk.Free();
            // The click on SOUND causes a new save. MUSIC is not touched again, so finding both
            // settings in the store shows that the missed change was still waiting to be written.
            game.Click("SOUND");
            game.RunUntil(() => !game.VisibleTexts.Any(t => t.Contains("is full", StringComparison.Ordinal)), 2, "the notice to go");
            Assert.Contains(game.Log.Recent, e => e.Message == "progress is saved again");
        }

        var stored = Stored();
        Assert.Equal(PrefValue.Of(1), stored[PrefKeys.MusicSetting]);
        Assert.Equal(PrefValue.Of(1), stored[PrefKeys.SoundSetting]);
    }

    [SkippableFact]
    public void ARunThatCouldNotSaveSaysSoAndExits1()
    {
        // A short run while there is room creates the store, which gives the comparison at the end
        // something to hold.
        Assert.Equal(0, ProgramProcess.Run(ProgramProcess.BuiltFolder, null, "--headless", "--frames", "3", "--data-dir", DataDir).ExitCode);
        var before = Stored();
        // The script lies outside the small disk, so the disk's clean-up does not remove it and
        // the finally block has to.
        var script = Path.Combine(Path.GetTempPath(), $"familybus-accept-{Guid.NewGuid():N}.fbs");
        // Accepting the notice changes a stored value, and the save of it fails on the full disk.
        // The script then expects the notice on screen, so its own steps succeed.
        File.WriteAllText(script, "wait-until-text \"ACCEPT\" 5\nclick ACCEPT\nwait-until-text \"PLAY\" 5\nexpect-text \"Progress cannot be saved\"\nquit\n");
        disk.Fill();

        try
        {
            var outcome = ProgramProcess.Run(ProgramProcess.BuiltFolder, null, "--headless", "--script", script, "--data-dir", DataDir);

            // A failing script step would exit with 4; the 1 comes from the unsaved progress.
            Assert.Equal(1, outcome.ExitCode);
            Assert.Contains("the run ended with progress not saved", outcome.Errors);
            Assert.DoesNotContain("   at ", outcome.Errors);
        }
        finally
        {
            File.Delete(script);
        }
        disk.Free();
        Assert.Equal(before, Stored());
    }

    [SkippableFact]
    public void ALogThatCannotBeWrittenIsGivenUpWithoutStoppingTheGame()
    {
        // Opened while there is still room, so it is the later writes that meet the full disk.
        var log = LogFile.Open(DataDir);
        disk.Fill();

        // A hundred messages of 200 characters make at least 20,000 characters, far more than
        // could slip into the unused end of one 4096-byte block. Nothing is asserted: the test
        // passes when neither Write nor Dispose throws.
        var entry = new LogEntry(LogLevel.Error, new string('x', 200), 0);
        for (var i = 0; i < 100; i++) log.Write(entry);
        log.Dispose();
    }
}
