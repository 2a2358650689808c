/*
 * Drives the mode screen headless from the main menu: into the level panel, back out by key, and
 * on into free drive. xUnit builds a new instance of the class per test, so the tests share no
 * running game. OpenModes clicks through and confirms the scene before a test goes further.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

public sealed class ModeScreenTests : IDisposable
{
    private readonly GameHost game = MenuSteps.StartAtMainMenu(frameSeconds: 0.05f);

    public void Dispose() => game.Dispose();

    private void OpenModes()
    {
        game.Click("MODES");
        game.WaitFor("WAYS TO PLAY");
        Assert.Equal("LevelSelection", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void TheLevelPanelOpensOnlyTheFirstLevelWhateverIsUnlocked()
    {
        // Progress is set well past the first level, so a panel that followed it would offer more
        // than level 1; the loop below finds no button for 2 to 10.
        PlayerPrefs.SetInt("unlockedMissions", 5);
        OpenModes();
        game.Click("LEVELS");
        game.WaitFor("LEVEL 2 LOCKED");

        Assert.NotNull(UiSystem.FindButton(game.Runtime, "1"));
        for (var level = 2; level <= 10; level++) Assert.Null(UiSystem.FindButton(game.Runtime, $"{level}"));
        Assert.False(game.Shows("LEVEL 1 LOCKED"));

        game.Click("1");
        game.WaitFor("FAMILY BUS");
        // Level 1 is saved as index 0; the default of -1 tells a missing key from a saved 0.
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentLevel", -1));
    }

    [Fact]
    public void BackKeysLeaveTheLevelPanelThenTheModes()
    {
        OpenModes();
        game.Click("LEVELS");
        game.WaitFor("LEVELS");
        game.Press(Key.Escape);
        game.WaitFor("FREE DRIVE");
        game.Press(Key.PadBack);
        game.WaitFor("FAMILY BUS");
        Assert.Equal("MainMenuUI", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void FreeDriveLoadsItsSceneBehindALoadingBar()
    {
        OpenModes();

        game.Click("FREE DRIVE");
        Assert.True(game.Shows("LOADING"));
        var bar = EngineObject.FindObjectOfType<Game.Shell.MissionSelection>()!.LoadingBar;
        var highest = 0f;
        game.RunUntil(() =>
        {
            // Once the bar is destroyed its scene has gone, which ends the wait before its value
            // is read again.
            if (bar.IsDestroyed) return true;
            highest = Math.Max(highest, bar.Value);
            return false;
        }, MenuSteps.Patience, "free drive to load");

        Assert.True(highest > 0f, "the bar never moved");
        Assert.Equal("ArabicScene", SceneManager.ActiveScene!.Name);
        Assert.NotNull(GameObject.Find("Player"));
    }
}
