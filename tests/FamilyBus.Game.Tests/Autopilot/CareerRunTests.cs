using FamilyBus.Engine;
using FamilyBus.Engine.Storage;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The career through the menus: the privacy notice, PLAY, the newest open level's tile, then NEXT on every complete
/// dialog. Each level pays its riders and its reward less its fuel stops and the clothes bought, and opens the next one.
/// </summary>
public sealed class CareerRunTests(ITestOutputHelper output)
{
    /// <summary>The family days, 6 to 8 on screen: no bus, so no riders to pay.</summary>
    private static readonly int[] FamilyDays = [5, 6, 7];

    /// <param name="newestOpen">The newest open level of the save the run starts on; 0 is a fresh install.</param>
    /// <param name="seed">The traffic's seed; bench/sweep/career.sh follows every seed.</param>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(0, CareerRun.LastCareerLevel, 1)]
    [InlineData(1, 1, 1)]
    public void PlaysTheLevelsInOrderThroughTheMenus(int newestOpen, int throughLevel, int seed)
    {
        using var folder = newestOpen == 0 ? null : new ProgressFolder(newestOpen);
        using var game = GameHost.StartHeadless(new GameHostOptions { DataDir = folder?.Path, FixedDeltaTime = AutopilotLevelTests.FrameSeconds, Seed = seed });
        var run = new CareerRun(game) { Report = output.WriteLine };

        var played = Play(game, run, throughLevel);

        Assert.Equal("Consented", PlayerPrefs.GetString("PrivacyPolicy"));
        var cash = played.FirstOrDefault()?.CashBefore;
        foreach (var level in played)
        {
            Assert.True(level.Completed, $"level {level.Level + 1}: {level.Result}");
            Assert.True(FamilyDays.Contains(level.Level) != level.Takings.PaidRiders > 0, $"level {level.Level + 1}: {level.Takings.PaidRiders} riders paid");
            Assert.Equal(cash, level.CashBefore);
            Assert.Equal(level.CashBefore + level.Takings.Cash + level.Reward, level.CashAfter);
            // The last level the selection opens opens nothing more.
            Assert.Equal(Math.Min(level.Level + 1, CareerRun.LastCareerLevel), level.UnlockedAfter);
            cash = level.CashAfter;
        }
        Assert.Equal(Enumerable.Range(newestOpen, throughLevel - newestOpen + 1), played.Select(l => l.Level));
    }

    /// <summary>
    /// A career repeats with its seed and frame time: two fresh program runs, one after the other in this process, play
    /// the first two levels alike to the last fraction of a second and of the tank, and end on the same cash. The second
    /// run finds the city already made and whatever an earlier run left behind, as a career finds its earlier levels'.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(5, 0.5f)]
    public void TheSameSeedAndFrameTimePlayTheSameCareer(int seed, float frameJitter)
    {
        var runs = new List<IReadOnlyList<CareerLevel>>();
        for (var run = 0; run < 2; run++)
        {
            using var game = GameHost.StartHeadless(new GameHostOptions { FixedDeltaTime = AutopilotLevelTests.FrameSeconds, FrameJitter = frameJitter, Seed = seed });
            var played = Play(game, new CareerRun(game), throughLevel: 1);
            output.WriteLine($"run {run + 1}: {string.Join("; ", played)}");
            runs.Add(played);
        }

        Assert.Equal(2, runs[0].Count);
        Assert.Equal(runs[0], runs[1]);
    }

    private IReadOnlyList<CareerLevel> Play(GameHost game, CareerRun run, int throughLevel)
    {
        try
        {
            return run.Run(throughLevel);
        }
        finally
        {
            foreach (var e in game.Log.Recent.Where(e => e.Level != LogLevel.Info || e.Message.Contains("Hit ") || e.Message.Contains("crashed")))
                output.WriteLine($"{e.Level}: {e.Message}");
        }
    }
}
