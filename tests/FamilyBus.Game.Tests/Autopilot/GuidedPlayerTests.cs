using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Automation.Autopilot.Guided;
using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Shell;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// A player who sees only the HUD (the step label, the marker and its distance, the minimap) plays the first two
/// levels through on foot and at the wheel, headless, with keys and clicks; with the marker switched off it is lost.
/// </summary>
public sealed class GuidedPlayerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FollowsTheGuidanceToTheLevelsEnd(int level)
    {
        using var folder = new ProgressFolder(level);
        using var game = Start(folder, level);
        var player = new GuidedPlayer(game) { Report = output.WriteLine };

        var result = player.Run();

        output.WriteLine($"{result}");
        Assert.True(result.Outcome == AutopilotOutcome.Completed, $"{result}");
        Assert.Equal(LevelManager._levelInstance!.levelObjective[^1].taskName, result.StepName);
        Assert.Equal(level + 1, MissionManager.Instance!.GetunLockedLevels());
    }

    [Fact]
    public void WithTheMarkerSwitchedOffItIsLostAndGivesUp()
    {
        using var folder = new ProgressFolder(0);
        using var game = Start(folder, 0);
        EngineObject.FindObjectOfType<TargetMarker>()!.Shown = false;
        var player = new GuidedPlayer(game) { Report = output.WriteLine };

        var result = player.Run();

        Assert.Equal(AutopilotOutcome.GaveUp, result.Outcome);
        Assert.Equal(GuidedPlayer.LostWithoutMarker, result.FailCause);
        Assert.Equal("Board the bus", result.StepName);
        Assert.Equal(1, LevelManager._levelInstance!.curLevelObj);
    }

    private static GameHost Start(ProgressFolder folder, int level)
    {
        var game = GameHost.StartHeadless(new GameHostOptions { DataDir = folder.Path, Level = level });
        game.RunUntil(() => LevelManager._levelInstance is not null, 5f, "the level to load");
        return game;
    }
}
