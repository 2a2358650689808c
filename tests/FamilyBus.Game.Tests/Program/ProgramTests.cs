/*
 * Drives the command line and the game program inside the test process: Parse turns arguments into
 * options or an error, GameProgram.Run plays them and returns the exit code, and Stored opens the
 * data folder afterwards to see what was saved. Tests that run the program need no window, because
 * they pass --headless or only reset the progress. Each test has its own data folder, so it begins
 * without a store.
 */
using FamilyBus.Cli;
using FamilyBus.Engine.Storage;

namespace FamilyBus.Game.Tests.Program;

public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("familybus-program-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static (ProgramOptions? Options, string? Error) Parse(params string[] args) =>
        CommandLine.Read(CommandLine.Build().Parse(args));

    /// <summary>
    /// Opens the store anew for each call and closes it again, so a following run finds it
    /// released.
    /// </summary>
    private IReadOnlyDictionary<string, PrefValue> Stored()
    {
        using var store = SqlitePrefsStore.Open(dataDir);
        return store.Snapshot();
    }

    [Fact]
    public void AHeadlessRunOnAFreshFolderPerformsTheFirstStartGrantsOnce()
    {
        var (options, error) = Parse("--headless", "--frames", "3", "--data-dir", dataDir);
        Assert.Null(error);

        Assert.Equal(0, GameProgram.Run(options!));
        var first = Stored();
        Assert.Equal(PrefValue.Of(2000), first["TotalCoins"]);
        Assert.Equal(PrefValue.Of(0), first["TotalXP"]);
        Assert.Equal(PrefValue.Of("Set"), first["SetInitialCurrency"]);
        Assert.Equal(PrefValue.Of("True"), first["UpdateReferenceSet"]);
        Assert.Equal(PrefValue.Of(0), first["unlockedMissions"]);

        // The same options on the same folder: equal contents afterwards show that the 2000 coins
        // were not granted twice.
        Assert.Equal(0, GameProgram.Run(options!));
        Assert.Equal(first, Stored());
    }

    [Fact]
    public void ResetProgressClearsTheStore()
    {
        // Fills the store first; without this run an empty result would prove nothing about the
        // reset.
        GameProgram.Run(Parse("--headless", "--frames", "1", "--data-dir", dataDir).Options!);
        Assert.Equal(0, GameProgram.Run(Parse("--reset-progress", "--data-dir", dataDir).Options!));
        Assert.Empty(Stored());
    }

    [Fact]
    public void AScriptRunsThroughTheProgramAndAFailingStepExitsWithFour()
    {
        var passing = Path.Combine(dataDir, "pass.fbs");
        File.WriteAllText(passing, "wait-until-text \"ACCEPT\" 5\nclick ACCEPT\nwait-until-text \"PLAY\" 5\nquit\n");
        var failing = Path.Combine(dataDir, "fail.fbs");
        // The text is never on screen, so the second step fails after the wait has passed.
        File.WriteAllText(failing, "wait 0.2\nexpect-text \"no such words\"\n");

        Assert.Equal(0, GameProgram.Run(Parse("--headless", "--script", passing, "--data-dir", dataDir).Options!));
        Assert.Equal(PrefValue.Of("Consented"), Stored()["PrivacyPolicy"]);
        Assert.Equal(4, GameProgram.Run(Parse("--headless", "--script", failing, "--data-dir", dataDir).Options!));
    }

    /// <summary>
    /// Some rows are wrong only in combination: --headless alone names no end for the run, and
    /// --frames with --seconds names two. Others sit just past a limit, as level 11 does when the
    /// last level is 10. "Never" is refused for its capital letter, since "never" is accepted
    /// below.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--headless")]
    [InlineData("--headless")]
    [InlineData("--frames", "3")]
    [InlineData("--headless", "--frames", "3", "--seconds", "2")]
    [InlineData("--fixed-dt", "-1")]
    [InlineData("--frames", "many", "--headless")]
    [InlineData("--bogus")]
    [InlineData("--level", "11")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "two")]
    [InlineData("--stats", "frames.csv", "--headless", "--frames", "3")]
    [InlineData("--stats", "")]
    [InlineData("--ad-fill", "soon")]
    [InlineData("--ad-fill", "-2")]
    [InlineData("--ad-fill", "Never")]
    public void BadOptionsAreRefusedWithOneLine(params string[] args)
    {
        var (options, error) = Parse(args);
        // Fails only when options come back without an error.
        Assert.Null(options is null ? null : error is null ? options : null);
        Assert.NotNull(error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Each word or number becomes a delay and a chance: "now" answers after 0 seconds with chance
    /// 1, "never" has chance 0, and a number such as 2.5 is the delay in seconds with chance 1.
    /// </summary>
    [Theory]
    [InlineData("now", 0f, 1f)]
    [InlineData("never", 0f, 0f)]
    [InlineData("2.5", 2.5f, 1f)]
    public void AdFillSetsHowTheOfflineNetworksAnswer(string value, float seconds, float chance)
    {
        var (options, error) = Parse("--headless", "--frames", "3", "--ad-fill", value);
        Assert.Null(error);
        Assert.Equal(new FamilyBus.AdNetworks.AdFill(seconds, chance), options!.AdFill);
    }
}
