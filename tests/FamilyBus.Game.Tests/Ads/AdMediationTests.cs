/*
 * Checks which of two scripted ad networks gets to show an ad, when none may show, and what a
 * finished video pays. ScriptedAdRun starts the game with clients whose readiness, failures and
 * endings the test sets by hand, and records each shown ad in Shown. A test first waits for a
 * screen, then makes ads ready, triggers a request through the menus or the plugin managers, and
 * compares Shown or the coin total, which starts at 2000.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Shell;
using static FamilyBus.Game.Tests.Ads.ScriptedAdRun;

namespace FamilyBus.Game.Tests.Ads;

public sealed class AdMediationTests
{
    /// <summary>
    /// Game time since the first ad adds up over the pauses: 5 s, then 5 + 3 = 8 s, then 8 + 3 = 11
    /// s, which is past the 10 s window. The 20 s spent in the pause menu are left out of the sum.
    /// </summary>
    [Fact]
    public void ThePauseMenusQuietWindowCountsGameTimeOnly()
    {
        using var run = new ScriptedAdRun(scene: null, level: 2);
        var game = run.Game;
        game.WaitFor("OK");
        game.Click("OK");
        run.InterstitialsReady(audience: true, vexa: true);

        Pause(game);
        Assert.Equal([AudienceInterstitial], run.Shown);
        Resume(game);
        game.RunFor(5f);

        Pause(game);
        Assert.Single(run.Shown);                       // 5 s into the 10 s window
        game.RunFor(20f);                               // paused: the window stands still
        Resume(game);
        game.RunFor(3f);
        Pause(game);
        Assert.Single(run.Shown);                       // 8 s of game time
        Resume(game);
        game.RunFor(3f);

        Pause(game);
        Assert.Equal([AudienceInterstitial, VexaInterstitial], run.Shown);   // the shown one is gone; Vexa Ads is next
    }

    [Theory]
    [InlineData(true, false, AudienceInterstitial)]
    [InlineData(false, true, "")]
    [InlineData(true, true, AudienceInterstitial)]
    public void ClosingTheSettingsShowsOnlyAnAudienceInterstitial(bool audienceReady, bool vexaReady, string shown)
    {
        using var run = new ScriptedAdRun();
        var game = run.Game;
        game.WaitFor("PLAY");
        run.InterstitialsReady(audienceReady, vexaReady);

        game.Click("SETTINGS");
        game.WaitFor("MUSIC");
        game.Click("CLOSE");

        // With only Vexa ready the list stays empty: this place does not fall back to the other
        // network.
        Assert.Equal(shown == "" ? [] : [shown], run.Shown);
        Assert.False(game.Shows("MUSIC"));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    public void ARewardedVideoRequestShowsWhicheverNetworkHasOneWhateverTheDraw(bool audienceReady, bool vexaReady, bool drawsAudienceFirst)
    {
        using var run = new ScriptedAdRun();
        run.Game.WaitFor("PLAY");
        run.VideosReady(audienceReady, vexaReady);
        // The condition reads as (draw == 0) == drawsAudienceFirst, so only a draw of 0 puts the
        // audience network first. The seed has to be set right before the request that uses the
        // draw.
        SeedNextAdDraw(4, draw => draw == 0 == drawsAudienceFirst);

        // Despite its name this call also starts the video, which is why Shown has an entry right
        // after it.
        Assert.True(UltimatePluginManager.Instance!.isAnyRewardedVideoAvailable(UltimatePluginManager.FreeCash200));

        // The draw only matters when both networks are ready. With both ready and a draw other
        // than 0, Vexa is expected; with one ready, that one is.
        var first = audienceReady && (drawsAudienceFirst || !vexaReady) ? AudienceVideo : VexaVideo;
        Assert.Equal([first], run.Shown);
    }

    /// <summary>
    /// Reward names must match exactly: another case or a trailing space pays nothing. FreeCash
    /// pays the same 200 as FreeCash200 but opens no pop-up.
    /// </summary>
    [Theory]
    [InlineData(UltimatePluginManager.FreeCash200, 200, 1)]
    [InlineData(UltimatePluginManager.FreeCash, 200, 0)]
    [InlineData("", 0, 0)]
    [InlineData("freecash200", 0, 0)]
    [InlineData("FreeCash200 ", 0, 0)]
    public void AWatchedVideoPaysItsRewardOnce(string reward, int paid, int popUps)
    {
        using var run = new ScriptedAdRun();
        run.Game.WaitFor("PLAY");
        var before = StoreManager.Instance!.GetTotalCoins();

        UltimatePluginManager.Instance!.OnVideoComplete(reward);
        // Completed twice on purpose: each completion pays once, so 200 becomes 400 in total, with
        // two pop-ups for FreeCash200.
        UltimatePluginManager.Instance.OnVideoComplete(reward);

        Assert.Equal(before + 2 * paid, StoreManager.Instance.GetTotalCoins());
        Assert.Equal(2 * popUps, MenuSteps.Menu.GetComponentsInChildren<GenericPopUp>().Count(p => p.popUpTitleText.Content == UltimatePluginManager.RewardTitle));
        if (paid > 0) Assert.True(run.Game.Shows((before + 2 * paid).ToString()), "the cash badge shows the new balance");
    }

    [Fact]
    public void WithAdsRemovedAVideoStillPaysButNoInterstitialOrBannerLoads()
    {
        using var run = new ScriptedAdRun();
        run.Game.WaitFor("PLAY");
        PlayerPrefs.SetString(PrefKeys.RemoveAds, "true");
        var audience = Facebook_MobileAds.Instance!;
        // The count is taken after RemoveAds is set, so loads made during the start do not matter.
        var loads = run.Audience.Loads;

        audience.LoadBanner();
        Assert.False(audience.HasInsterstitial());
        // Asked a second time, so that a load started by the first question would show up in the
        // count below.
        Assert.False(audience.HasInsterstitial());
        audience.ShowInterstitial();
        Assert.Equal(loads, run.Audience.Loads);
        Assert.Null(audience.adView);

        run.Game.Click("FREE CASH");
        run.VideosReady(audience: true, vexa: false);
        run.Game.Click("WATCH AD");
        Assert.Equal([AudienceVideo], run.Shown);
        // The reward arrives only when the video reports its end: 2000 + 200 = 2200.
        run.Audience.Newest(AudienceVideo).WatchedToTheEnd();
        Assert.Equal(2200, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void AVideoOfTheVideoNetworkPaysTheRewardAskedForLast()
    {
        using var run = new ScriptedAdRun();
        run.Game.WaitFor("PLAY");
        run.VideosReady(audience: false, vexa: true);
        var vexa = Vexa_MobileAds.Instance!;
        // This video does show, under a reward name that pays nothing.
        vexa.ShowVexaRewardedVideo("nothing to pay");
        run.Vexa.VideoReady = false;

        vexa.ShowVexaRewardedVideo(UltimatePluginManager.FreeCash200);   // nothing ready: only remembered
        Assert.Single(run.Shown);
        // The ending belongs to the first video, but the reward paid is the one named in the later
        // request, hence 2200.
        run.Vexa.Ends(VexaShowResult.Finished);

        Assert.Equal(2200, StoreManager.Instance!.GetTotalCoins());
        Assert.True(run.Game.Shows(UltimatePluginManager.RewardTitle));
    }

    [Theory]
    [InlineData(VexaShowResult.Skipped)]
    [InlineData(VexaShowResult.Failed)]
    public void AVideoSkippedOrNotShownPaysNothing(VexaShowResult result)
    {
        using var run = new ScriptedAdRun();
        run.Game.WaitFor("PLAY");
        run.VideosReady(audience: false, vexa: true);
        // This starts the video that the next line ends.
        Assert.True(UltimatePluginManager.Instance!.isAnyRewardedVideoAvailable(UltimatePluginManager.FreeCash200));
        run.Vexa.Ends(result);
        Assert.Equal(2000, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void ABrokenAudienceClientNeverStopsTheGame()
    {
        using var run = new ScriptedAdRun();
        run.Game.WaitFor("PLAY");
        run.InterstitialsReady(audience: true, vexa: false);
        // Set only after the interstitial is ready, so the loaded flag is already true when the
        // client begins to throw.
        run.Audience.Throws = true;
        var audience = Facebook_MobileAds.Instance!;

        audience.LoadBanner();
        audience.LoadRewardedVideo();
        Assert.True(audience.HasInsterstitial());
        audience.ShowInterstitial();

        Assert.True(audience.isLoadedInsterstitial, "a failed show leaves the loaded flag as it was");
        // The menus must still react after the failed calls.
        run.Game.Click("SETTINGS");
        run.Game.WaitFor("MUSIC");
    }

    private static void Pause(Automation.GameHost game)
    {
        game.Press(Key.Escape);
        game.WaitFor("RESUME");
    }

    private static void Resume(Automation.GameHost game)
    {
        game.Click("RESUME");
        // Waits for the dialog to go, so that the time a test runs next counts as game time.
        game.RunUntil(() => !game.Shows("RESUME"), 1f, "the pause dialog to close");
    }
}
