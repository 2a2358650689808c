using FamilyBus.Cli;
using FamilyBus.Engine.Storage;
using FamilyBus.Game.Tests.Autopilot;
using FamilyBus.Automation.Autopilot;

namespace FamilyBus.Game.Tests.Program;

/// <summary>The program's --autoplay option: the autopilot plays the chosen level, or the career, and its outcome is the exit code.</summary>
public sealed class AutoplayProgramTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("familybus-autoplay-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static (ProgramOptions? Options, string? Error) Parse(params string[] args) =>
        CommandLine.Read(CommandLine.Build().Parse(args));

    [Fact]
    public void AHeadlessAutoplayOfLevel2CompletesItAndExits0()
    {
        var (options, error) = Parse("--level", "2", "--autoplay", "--headless", "--data-dir", dataDir, "--fixed-dt", "0.033333335");
        Assert.Null(error);

        Assert.Equal(0, GameProgram.Run(options!));
        using var store = SqlitePrefsStore.Open(dataDir);
        // A fresh store starts with 2000; the riders and the level's reward more than pay for the fuel.
        Assert.True(store.Snapshot()["TotalCoins"].Int > 2000, "the level paid out");
    }

    /// <summary>
    /// Without a level the career goes on from the newest open level through the last one the level selection opens,
    /// and a save with every level open plays that last one again; the run stays short this way (the whole career
    /// is played by hand).
    /// </summary>
    [Fact]
    public void AHeadlessAutoplayWithoutALevelOnASaveWithEveryLevelOpenPlaysTheLastLevelOfTheCareer()
    {
        using var folder = new ProgressFolder(CareerRun.LastCareerLevel);
        // Seed 3's traffic pulls a car up close behind the bus where it backs off the kerb at the junction at (140, 0);
        // bench/sweep/career.sh follows the other seeds.
        var (options, error) = Parse("--autoplay", "--headless", "--data-dir", folder.Path, "--fixed-dt", "0.033333335", "--seed", "3");
        Assert.Null(error);

        Assert.Equal(0, GameProgram.Run(options!));
        using var store = SqlitePrefsStore.Open(folder.Path);
        var saved = store.Snapshot();
        Assert.Equal("Consented", saved["PrivacyPolicy"].Text);
        Assert.Equal(CareerRun.LastCareerLevel, saved["unlockedMissions"].Int);
    }

    [Fact]
    public void AGuidedAutoplayOfLevel1FollowsTheHudToTheEndAndExits0()
    {
        var (options, error) = Parse("--level", "0", "--autoplay", "--guided", "--headless", "--data-dir", dataDir);
        Assert.Null(error);

        Assert.Equal(0, GameProgram.Run(options!));
        using var store = SqlitePrefsStore.Open(dataDir);
        Assert.True(store.Snapshot()["TotalCoins"].Int > 2000, "the level paid out");
    }

    [Theory]
    [InlineData("--guided plays one level", "--guided", "--level", "1")]
    [InlineData("--guided plays one level", "--autoplay", "--guided")]
    [InlineData("not both", "--autoplay", "--level", "1", "--script", "missing.fbs")]
    [InlineData("leave out --frames", "--autoplay", "--level", "1", "--headless", "--frames", "10")]
    [InlineData("--dt-jitter must be a fraction from 0 to 0.9", "--autoplay", "--level", "1", "--headless", "--dt-jitter", "1")]
    [InlineData("--dt-jitter needs a fraction, such as 0.3, not \"NaN\"", "--autoplay", "--level", "1", "--headless", "--dt-jitter", "NaN")]
    [InlineData("--dt-jitter varies the frames of an --autoplay or --script run", "--headless", "--frames", "3", "--dt-jitter", "0.2")]
    public void AutoplayOptionsThatCannotWorkAreRefused(string message, params string[] args)
    {
        var (_, error) = Parse(args);
        Assert.Contains(message, error);
    }
}
