using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The autopilot plays each bus level from its objective dialog to its complete dialog, headless, by keys, axes and
/// clicks only; the level pays every rider bound for a stop of its route and its reward, leaves nobody at a stop, and
/// unlocks the next one. The two longest bus routes, which meet the most traffic, are played again with another seed's
/// traffic at a window's frame time as well, the second of them also with the seed whose passer-by steps off the kerb in
/// front of the bus on the way to the depot.
/// </summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    public const float FrameSeconds = 1f / 30f;
    private const float WindowFrameSeconds = 1f / 60f;

    [Theory]
    [InlineData(0, 1, FrameSeconds)]
    [InlineData(1, 1, FrameSeconds)]
    [InlineData(2, 1, FrameSeconds)]
    [InlineData(3, 1, FrameSeconds)]
    [InlineData(4, 1, FrameSeconds)]
    [InlineData(8, 1, FrameSeconds)]
    [InlineData(9, 1, FrameSeconds)]
    [InlineData(10, 1, FrameSeconds)]
    [InlineData(3, 3, WindowFrameSeconds)]
    [InlineData(4, 3, WindowFrameSeconds)]
    [InlineData(4, 10, WindowFrameSeconds)]
    public void PlaysTheLevelToItsEnd(int level, int seed, float frameSeconds)
    {
        using var folder = new ProgressFolder(level);
        using var game = GameHost.StartHeadless(new GameHostOptions { DataDir = folder.Path, Level = level, FixedDeltaTime = frameSeconds, Seed = seed });
        game.RunUntil(() => LevelManager._levelInstance is not null && StoreManager.Instance is not null, 5f, "the level to load");
        var cashBefore = StoreManager.Instance!.GetTotalCoins();
        var pilot = new FamilyBus.Automation.Autopilot.Autopilot(game) { Report = output.WriteLine };

        var result = Play(game, pilot);

        Assert.True(result.Outcome == AutopilotOutcome.Completed, $"{result}");
        var takings = LevelTakings.Of(LevelManager._levelInstance!);
        var reward = MissionManager.Instance!.getReward();
        Assert.Equal(cashBefore + takings.Cash + reward, StoreManager.Instance.GetTotalCoins());
        Assert.Equal(RidersForServedStops(LevelManager._levelInstance!), takings.PaidRiders);
        var leftBehind = LevelManager._levelInstance!.busStop.SelectMany(s => s.passengers)
            .Count(p => p.charObj is { ActiveInHierarchy: true } rider && rider.CompareTag("Passengers"));
        Assert.True(leftBehind == 0, $"{leftBehind} riders were still walking to the bus or waiting when it drove off");
        Assert.True(result.FuelLeft > 0f, "the tank lasted");
        Assert.Equal(Math.Min(level + 1, CareerRun.LastCareerLevel), MissionManager.Instance.GetunLockedLevels());
    }

    /// <summary>Riders bound for a later entry of the route, a roll-through drop entry included; the others ride on unpaid.</summary>
    private static int RidersForServedStops(LevelManager level)
    {
        var route = level.busStop;
        return route.Select((stop, at) => stop.passengers.Count(p => p.busStopDropNo > at && p.busStopDropNo < route.Length)).Sum();
    }

    private AutopilotResult Play(GameHost game, FamilyBus.Automation.Autopilot.Autopilot pilot)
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
}
