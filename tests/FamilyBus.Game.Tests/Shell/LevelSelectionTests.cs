/*
 * Drives the way from the main menu into a level, along with the offers the menu makes to new
 * players: which levels are open, the loading bar, the tutorial, the starter pack and the rewarded
 * unlock video. Tests set preferences such as unlockedMissions, click through the headless game
 * and compare the screen with the singletons and stored values behind it. The loading tests also
 * share a counter, fed by a scene-loaded handler, that shows whether the level scene was built
 * once or more.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Game.Ads;

namespace FamilyBus.Game.Tests.Shell;

public sealed class LevelSelectionTests : IDisposable
{
    // Long frames, as on a slow machine, so a background load lasts over several updates of the loading bar.
    private readonly GameHost game = MenuSteps.StartAtMainMenu(frameSeconds: 0.05f);
    /// <summary>
    /// Raised by the handler the constructor adds. Field initializers run before the constructor
    /// body, so the game already stands at the main menu when counting starts.
    /// </summary>
    private int gamePlayBuilds;

    public LevelSelectionTests() =>
        // Only the loading is under test here: how often the level scene is built, not what it holds.
        SceneManager.SceneLoaded += scene => gamePlayBuilds += scene.Name == "GamePlay" ? 1 : 0;

    public void Dispose() => game.Dispose();

    private static MainUIController Menu => MenuSteps.Menu;

    private bool CanPress(string label) => UiSystem.FindButton(game.Runtime, label) is not null;

    /// <summary>
    /// The stored number is the zero-based index of the newest open level: 4 opens buttons 1 to 5
    /// and locks 6 to 10, 0 opens just the first, and 9 opens all ten.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void LevelsUpToTheUnlockedOneAreOpenAndTheRestLocked(int unlocked)
    {
        PlayerPrefs.SetInt("unlockedMissions", unlocked);
        game.Click("PLAY");
        game.WaitFor("CHOOSE A LEVEL");

        for (var level = 0; level < 10; level++)
        {
            var open = level <= unlocked;
            Assert.Equal(open, CanPress($"{level + 1}"));
            Assert.Equal(!open, game.Shows($"LEVEL {level + 1} LOCKED"));
        }
    }

    [Fact]
    public void ChoosingALevelSelectsItAndLoadsTheLevelWhileTheBarFollowsRealTime()
    {
        PlayerPrefs.SetInt("unlockedMissions", 4);
        game.Click("PLAY");
        game.WaitFor("CHOOSE A LEVEL");
        // Stops scaled time, so a bar that waited on game time would never move; the changes below
        // are stamped with unscaled time for the same reason.
        Time.TimeScale = 0f;

        game.Click("3");
        // Button labels count from 1 and SelectedLevel from 0, so the button 3 selects 2.
        Assert.Equal(2, MissionManager.Instance!.SelectedLevel);
        Assert.True(Menu.isLoadingStart);
        Assert.True(game.Shows("LOADING"));

        var bar = Menu.LoadingBar;
        var changes = new List<(float At, float Fill)>();
        var last = bar.FillAmount;
        game.RunUntil(() =>
        {
            // The bar is destroyed with the menu once the level takes over, which ends the wait;
            // this comes first so that a destroyed bar's fill is not read.
            if (bar.IsDestroyed) return true;
            // The assignment inside the tuple stores the new fill and moves last along with it, so
            // a frame without a change adds no entry.
            if (bar.FillAmount != last) changes.Add((Time.UnscaledTime, last = bar.FillAmount));
            return false;
        }, MenuSteps.Patience, "the level to load");

        Assert.Equal(1, gamePlayBuilds);
        Assert.Equal("GamePlay", SceneManager.ActiveScene!.Name);
        Assert.NotEmpty(changes);
        for (var i = 1; i < changes.Count; i++)
        {
            // Two moves must lie at least 0.1 s apart, which is two of the 0.05 s frames; the
            // 0.001 allows for float rounding.
            Assert.True(changes[i].At - changes[i - 1].At >= 0.1f - 1e-3f, $"the bar moved twice within {changes[i].At - changes[i - 1].At} s");
            Assert.True(changes[i].Fill > changes[i - 1].Fill);
        }
    }

    [Fact]
    public void ASecondStartDuringTheLoadChangesNothing()
    {
        game.Click("PLAY");
        game.WaitFor("START");
        game.Click("START");
        // The second start has to come while the load is under way, and a bar above zero proves
        // that it is. With no progress yet, a restarted load would look the same as an untouched
        // one.
        game.RunUntil(() => Menu.LoadingBar.FillAmount > 0f, MenuSteps.Patience, "the bar to move");
        var fill = Menu.LoadingBar.FillAmount;

        Menu.OpenMenu("StartGame");

        var bar = Menu.LoadingBar;
        game.RunUntil(() =>
        {
            if (bar.IsDestroyed) return true;
            // Equal values pass, as the bar rests between moves; only a drop means the load began
            // again.
            Assert.True(bar.FillAmount >= fill, $"the load started over: the bar went back from {fill} to {bar.FillAmount}");
            fill = bar.FillAmount;
            return false;
        }, MenuSteps.Patience, "the level to load");
        Assert.Equal(1, gamePlayBuilds);
    }

    [Fact]
    public void TheTutorialWalksItsStepsAndStaysOnTheLastOne()
    {
        const string first = "Tap PLAY to choose your first level.";
        const string second = "Level 1 is open. Finish it and level 2 opens.";
        const string last = "START drives your newest open level.";
        game.WaitFor(first);
        game.Click("NEXT");
        game.RunFor(0.3f);
        Assert.False(game.Shows(first));

        game.Click("PLAY");
        game.WaitFor(second);
        game.Click("NEXT");
        game.WaitFor(last);
        // Pressing the last step's button again must neither close the tutorial nor run past its
        // end: after three presses the index is still 2, the last of steps 0, 1 and 2.
        for (var press = 0; press < 3; press++)
        {
            game.Click("GOT IT");
            game.WaitFor(last);
        }
        Assert.False(game.Shows(second));
        Assert.Equal(2, EngineObject.FindObjectOfType<MainMenuTutorial>()!.index);
    }

    /// <summary>
    /// Both conditions must hold: no level done (unlocked 0) and nothing equipped, where NON counts
    /// as nothing. One finished level or an equipped Pistol hides both the tutorial and the starter
    /// pack.
    /// </summary>
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("NON", 0, true)]
    [InlineData("", 1, false)]
    [InlineData("Pistol", 0, false)]
    public void TheTutorialShowsOnlyBeforeTheFirstLevelIsDoneAndNothingIsEquipped(string equipped, int unlocked, bool shown)
    {
        PlayerPrefs.SetString("_Equiped", equipped);
        PlayerPrefs.SetInt("unlockedMissions", unlocked);
        game.Restart();
        game.WaitFor("PLAY");
        game.RunFor(0.5f);
        Assert.Equal(shown, game.Shows("Tap PLAY to choose your first level."));
        Assert.Equal(shown, game.Shows("STARTER PACK"));
    }

    /// <summary>
    /// Each watched video adds 10000 to the 2000 coins of a new player: 12000 after the first,
    /// 22000 after the second. The second grant is started from the cash store, so the offer can be
    /// taken again when everything is already unlocked.
    /// </summary>
    [Fact]
    public void EachUnlockEverythingGrantNeedsAWatchedVideoAndAddsCashAndTurnsAdsOff()
    {
        WatchTheUnlockVideo();
        Assert.False(game.Shows("STARTER PACK"));
        Assert.False(game.Shows("Tap PLAY to choose your first level."));
        Assert.True(game.Shows("12000"));

        game.Click("Cash");
        game.WaitFor("CASH STORE");
        WatchTheUnlockVideo();

        Assert.Equal(22000, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal(2, game.VisibleTexts.Count(t => t == "22000"));   // the badge and the store's own balance
        Assert.Equal("true", PlayerPrefs.GetString("remove_ads"));
        Assert.Equal("true", PlayerPrefs.GetString("unlockedAll"));
        Assert.All(WeaponsStoreController.Instance!.AllWeapons, w => Assert.Equal("Purchase", PlayerPrefs.GetString(w.WeaponName)));
    }

    /// <summary>
    /// Closes the video as soon as the close button works, without waiting for the reward text. The
    /// extra second afterwards gives a late grant time to show before the balance is checked.
    /// </summary>
    [Fact]
    public void UnlockAllWithAVideoClosedEarlyGrantsNothing()
    {
        game.RunUntil(() => Facebook_MobileAds.Instance!.isLoadedRewarded || Vexa_MobileAds.Instance!.isVexaRewardedVideoLoaded(), 10f, "a video to load");
        game.Click("UNLOCK ALL");
        game.RunUntil(() => game.CanClick(AdCloser.CloseLabel), 2f, "the video");
        game.Click(AdCloser.CloseLabel);
        game.RunFor(1f);

        Assert.Equal(2000, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("", PlayerPrefs.GetString("remove_ads"));
        Assert.True(game.Shows("STARTER PACK"));
    }

    /// <summary>
    /// Needs a screen with UNLOCK ALL on it. The order matters: a video from either ad source must
    /// be loaded before the click, and the reward text must appear before closing, or nothing is
    /// granted. The last wait makes sure that the video no longer covers the menu.
    /// </summary>
    private void WatchTheUnlockVideo()
    {
        game.RunUntil(() => Facebook_MobileAds.Instance!.isLoadedRewarded || Vexa_MobileAds.Instance!.isVexaRewardedVideoLoaded(), 10f, "a video to load");
        game.Click("UNLOCK ALL");
        game.RunUntil(() => game.Shows("Reward earned: close the video"), 20f, "the video's end");
        game.Click(AdCloser.CloseLabel);
        game.RunUntil(() => !game.CanClick(AdCloser.CloseLabel), 1f, "the video to close");
    }
}
