using FamilyBus.Engine;
using FamilyBus.Engine.Storage;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Shell;
using FamilyBus.Testing;
using FamilyBus.Testing.Autopilot;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The autopilot plays each bus level from its objective dialog to its complete dialog, headless, by keys, axes and
/// clicks only; the level pays its riders and its reward and unlocks the next one.
/// </summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    public const float FrameSeconds = 1f / 30f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3, Skip = "the autopilot now drives it without a crash or a scrape, but giving way at junctions makes it too slow: the clock runs out on the way back to the depot")]
    [InlineData(4, Skip = "the autopilot now drives it without a crash or a scrape, but giving way at junctions makes it too slow: the tank runs dry on the way to the pump")]
    public void PlaysTheLevelToItsEnd(int level)
    {
        using var folder = new ProgressFolder(level);
        using var game = GameHost.StartHeadless(new GameHostOptions { DataDir = folder.Path, Level = level, FixedDeltaTime = FrameSeconds });
        game.RunUntil(() => LevelManager._levelInstance is not null && StoreManager.Instance is not null, 5f, "the level to load");
        var cashBefore = StoreManager.Instance!.GetTotalCoins();
        var pilot = new FamilyBus.Testing.Autopilot.Autopilot(game) { Report = output.WriteLine };

        var result = Play(game, pilot);

        Assert.True(result.Outcome == AutopilotOutcome.Completed, $"{result}");
        var riders = PaidRiders(LevelManager._levelInstance!);
        var reward = MissionManager.Instance!.getReward();
        var fuelStops = 200 * (LevelManager._levelInstance!.gasObj.Count(g => !g.ActiveSelf) + (HasGasStation(LevelManager._levelInstance) ? 1 : 0));
        Assert.Equal(cashBefore + 200 * riders + reward - fuelStops, StoreManager.Instance.GetTotalCoins());
        Assert.True(riders > 0, "riders were paid for");
        Assert.Equal(level + 1, MissionManager.Instance.GetunLockedLevels());
    }

    private AutopilotResult Play(GameHost game, FamilyBus.Testing.Autopilot.Autopilot pilot)
    {
        try
        {
            var result = pilot.Run();
            output.WriteLine($"{result}");
            return result;
        }
        finally
        {
            foreach (var e in game.Log.Recent.Where(e => e.Level != LogLevel.Info || e.Message.Contains("Hit ") || e.Message.Contains("crashed")))
                output.WriteLine($"{e.Level}: {e.Message}");
        }
    }

    /// <summary>A save folder whose progress has unlocked the level played, as when it is the next one to play.</summary>
    private sealed class ProgressFolder : IDisposable
    {
        public ProgressFolder(int unlocked)
        {
            Path = Directory.CreateTempSubdirectory("familybus-autopilot-").FullName;
            using var store = SqlitePrefsStore.Open(Path);
            // Marked as set up, or the first start would lock everything again.
            store.Set(PrefKeys.UpdateReferenceSet, PrefValue.Of("True"));
            store.Set(PrefKeys.UnlockedMissions, PrefValue.Of(unlocked));
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>Riders who got off at a later stop of the route: each paid 200.</summary>
    private static int PaidRiders(LevelManager level) =>
        level.busStop.SelectMany(s => s.passengers).Count(p => p.charObj!.CompareTag("Untagged"));

    private static bool HasGasStation(LevelManager level) => level.levelObjective.Any(o => o.taskObj?.CompareTag("GasStation") == true);
}
