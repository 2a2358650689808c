/*
 * Follows a level through its end: the reward, the unlocked level, and where NEXT or RESTART
 * leads. FinishEveryStep advances through the objectives without playing them and waits for the
 * completion dialog, where the tests check the coins and the stopped time before clicking on. The
 * fail path shortens the level's clock instead.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class LevelEndTests
{
    /// <summary>The steps' own volumes are the bus career's; here each step is done the way they would do it.</summary>
    private static void FinishEveryStep(GameHost game)
    {
        var steps = Play.Level.levelObjective.Length;
        for (var i = 0; i < steps; i++) Play.Level.nextLevelObjective();
        game.WaitFor("WELL DONE!", 0.5f);
        game.WaitFor("LEVEL COMPLETE", 1.5f);
    }

    [Fact]
    public void CompletingTheFirstLevelUnlocksTheSecondAndPaysItsReward()
    {
        using var game = Play.StartPlaying(0);
        FinishEveryStep(game);

        Assert.True(game.Shows("600"), "the reward is the one of the level selected after the advance, level 1's");
        // The total holds the 600 just paid on top of the 2000 there before.
        Assert.Equal(2600, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.UnlockedMissions));
        // Time stands still under the dialog, so NEXT has to set it going again.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(game.Shows("WELL DONE!"));

        game.Click("NEXT");
        game.WaitFor("Level 2");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void NextAfterTheTenthLevelPlaysItAgain()
    {
        using var game = Play.StartPlaying(9);
        PlayerPrefs.SetInt(PrefKeys.UnlockedMissions, 9);
        FinishEveryStep(game);

        Assert.True(game.Shows("1500"));
        // Index 9 is level 10 itself: finishing it does not move the selection on.
        Assert.Equal(9, MissionManager.Instance!.SelectedLevel);
        game.Click("NEXT");
        game.WaitFor("Level 10");
        Assert.Equal(GamePlayHandlerScene, SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void NextAfterTheLastLevelGoesBackToTheMenus()
    {
        using var game = Play.StartPlaying(10);
        FinishEveryStep(game);

        Assert.True(game.Shows("2000"));
        game.Click("NEXT");
        game.RunUntil(() => SceneManager.ActiveScene?.Name == "MainMenuUI", 5f, "the main menu");
    }

    [Fact]
    public void RestartOnTheFailDialogPlaysTheSameLevelAgain()
    {
        using var game = Play.StartLevel(4);
        // Set before OK, because confirming the dialog starts the clock from this value.
        Play.Level.levelTime = 0.5f;
        game.Click("OK");
        game.WaitFor("LEVEL FAILED", 3f);
        Assert.True(game.Shows("0 : 00"));

        game.Click("RESTART");
        game.WaitFor("Level 5");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Play.Handler.gameFail);
    }

    private const string GamePlayHandlerScene = FamilyBus.Game.Gameplay.GamePlayHandler.SceneName;
}
