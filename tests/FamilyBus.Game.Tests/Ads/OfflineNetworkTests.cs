/*
 * Runs the whole game headless with the built-in offline networks and checks what the player
 * meets: when ads come up, how they close, what they pay and how they hold the game. Start picks
 * the fill behaviour and waits for the audience adapter, since tests use its static Instance at
 * once. From there a test asks for an ad through the adapter, the plugin manager or a button,
 * steps the game until AdIsUp or a text says it has arrived, and closes it through the same label
 * a player clicks. Frames must be stepped between asking and checking, because the networks answer
 * in a later frame.
 */
using System.Numerics;
using FamilyBus.AdNetworks;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Shell;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>The adapters over the offline networks the game ships with, their fill set per test.</summary>
public sealed class OfflineNetworkTests
{
    /// <summary>
    /// The limit handed to RunUntil for waits whose exact length does not matter; waits that should
    /// be short pass 1 instead.
    /// </summary>
    private const float Patience = 10f;

    /// <summary>
    /// Tests that need a running level pass a null scene along with the level, so the menu default
    /// does not apply.
    /// </summary>
    private static GameHost Start(AdFill fill, string? scene = "MainMenuUI", int? level = null)
    {
        var game = GameHost.StartHeadless(new GameHostOptions { Scene = scene, Level = level, AdFill = fill });
        game.RunUntil(() => Facebook_MobileAds.Instance is not null, Patience, "the ad adapters");
        return game;
    }

    private static bool AdIsUp(GameHost game) => AdClients.Of(game.Runtime)!.AnyShowing;

    [Fact]
    public void CallbacksComeInALaterFrameNeverInsideTheCallThatAsked()
    {
        using var game = Start(AdFill.AtOnce);
        var audience = Facebook_MobileAds.Instance!;
        game.RunUntil(() => audience.isLoadedInsterstitial, Patience, "the start-up interstitial");

        audience.ShowInterstitial();
        Assert.False(AdIsUp(game), "the ad comes up in the next frame");
        game.Step();
        Assert.True(AdIsUp(game));

        // The call is more than a query: finding nothing ready, it starts the next load. Even with
        // AtOnce the flag stays false here, because no frame has run since.
        Assert.False(audience.HasInsterstitial());        // shown: a new load starts, and answers later
        Assert.False(audience.isLoadedInsterstitial);
    }

    [Fact]
    public void AShownInterstitialIsDisposedAndAnotherLoadedWhenItCloses()
    {
        using var game = Start(AdFill.AtOnce);
        var audience = Facebook_MobileAds.Instance!;
        game.RunUntil(() => audience.isLoadedInsterstitial, Patience, "the start-up interstitial");
        // Kept so the end of the test can tell a newly made ad from the old one loaded again.
        var shown = audience.interstitialAd;

        audience.ShowInterstitial();
        game.RunUntil(() => AdIsUp(game), 1f, "the interstitial");
        Assert.True(game.Shows("ADVERTISEMENT"));
        Assert.False(game.CanClick(AdCloser.CloseLabel), "the close button waits for its countdown");
        Assert.False(game.CanClick("PLAY"), "the ad takes the pointer");
        game.RunUntil(() => game.CanClick(AdCloser.CloseLabel), Patience, "the close button");
        game.Click(AdCloser.CloseLabel);

        game.RunUntil(() => audience.isLoadedInsterstitial, Patience, "the next interstitial");
        Assert.Contains(game.Log.Recent, e => e.Message == "Interstitial ad did close.");
        Assert.NotSame(shown, audience.interstitialAd);
        Assert.True(game.CanClick("PLAY"), game.Describe());
    }

    [Fact]
    public void AnInterstitialAskedForWhileNothingIsLoadedShowsOnTheNextAskAfterItLoads()
    {
        // The two-second fill leaves time to ask before anything is loaded; the three steps then
        // show that this early ask brought nothing up.
        using var game = Start(AdFill.After(2f));
        var audience = Facebook_MobileAds.Instance!;
        audience.ShowInterstitial();
        game.Step(3);
        Assert.False(AdIsUp(game));

        game.RunUntil(() => audience.isLoadedInsterstitial, Patience, "the interstitial to load");
        audience.ShowInterstitial();
        game.RunUntil(() => AdIsUp(game), 1f, "the interstitial");
    }

    [Fact]
    public void ANetworkThatNeverFillsShowsNothingAndTheOfferSaysSo()
    {
        using var game = Start(AdFill.Never);
        game.RunFor(3f);
        game.Click("FREE CASH");
        game.Click("WATCH AD");
        game.Click("WATCH AD");
        Assert.True(game.Shows(GenericPopUp.VideoUnavailable));
        Assert.False(AdIsUp(game));
    }

    [Fact]
    public void ARewardAskedForWhileNothingIsLoadedIsPaidByTheVideoWatchedLater()
    {
        using var game = Start(AdFill.After(2f));
        var audience = Facebook_MobileAds.Instance!;
        // Cleared by hand so the request surely finds no video, whatever loaded during start-up.
        audience.isLoadedRewarded = false;
        audience.ShowRewardedVideo(UltimatePluginManager.FreeCash200);
        Assert.Equal(UltimatePluginManager.FreeCash200, audience.rewardType);

        game.RunUntil(() => audience.isLoadedRewarded, Patience, "a video to load");
        // No reward is named this time, so the payout rests on the rewardType remembered from the
        // first request.
        audience.ShowRewardedVideo();
        game.RunUntil(() => game.Shows("Reward earned: close the video"), 20f, "the video's end");
        // The popup is awaited only after the close, as the label on screen asks the player to
        // close the video once the reward is earned.
        game.Click(AdCloser.CloseLabel);
        game.RunUntil(() => game.Shows(UltimatePluginManager.RewardTitle), 1f, "the reward popup");
        Assert.Equal(2200, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void WhileAnAdIsUpTheGameStandsStillAndTheMusicDucks()
    {
        using var game = Start(AdFill.AtOnce, scene: null, level: 2);
        game.WaitFor("OK");
        game.Click("OK");
        game.RunFor(1f);
        // Both are read before the ad comes up: the music source to follow its volume, the clock
        // text to prove that level time stood still.
        var music = SoundController.Instance!.audioSource!;
        var clock = GamePlayHandler._instance!.timeText!.Content;

        UltimatePluginManager.Instance!.ShowAds_Facebook_Vexa_Admob();
        game.RunUntil(() => AdIsUp(game), 1f, "the interstitial");
        game.RunFor(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(clock, GamePlayHandler._instance.timeText.Content);
        Assert.True(music.Volume < SoundController.MusicVolume, "the music is down while the ad is up");
        // Escape normally opens the pause menu, so RESUME showing here would mean the key had
        // passed through the ad.
        game.Press(Key.Escape);
        Assert.False(game.Shows("RESUME"), "the pause key does not reach the game under the ad");

        AdCloser.CloseAnyAd(game);
        // Time scale and volume are checked a frame after the close, and the clock then has to
        // move again, which a restored time scale alone would not prove.
        game.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SoundController.MusicVolume, music.Volume);
        game.RunFor(1.5f);
        Assert.NotEqual(clock, GamePlayHandler._instance.timeText.Content);
    }

    [Fact]
    public void AnAdOverAPausedGameLeavesItPausedWhenItCloses()
    {
        using var game = Start(AdFill.AtOnce, scene: null, level: 2);
        game.WaitFor("OK");
        game.Click("OK");
        // The interstitial has to be loaded before Escape is pressed, since it is the pause itself
        // that asks for the ad.
        game.RunUntil(() => Facebook_MobileAds.Instance!.isLoadedInsterstitial, Patience, "an interstitial");
        game.Press(Key.Escape);
        game.RunUntil(() => AdIsUp(game), 1f, "the pause-menu ad");
        AdCloser.CloseAnyAd(game);
        // The ad must put back the time scale it found, here the pause's 0. Setting it to 1 on
        // every close would pass the test above but set the game running behind the pause menu.
        Assert.Equal(0f, Time.TimeScale);
        game.Click("RESUME");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ABannerKeepsItsStoredPlaceWhenTheScreenTurns()
    {
        using var game = Start(AdFill.AtOnce);
        var audience = Facebook_MobileAds.Instance!;
        audience.LoadBanner();
        game.RunUntil(() => game.Shows("AD"), Patience, "the banner");
        // The strip is the part of the banner that moves, so its RectTransform is what shows the
        // placement.
        var strip = game.Find("Audience NetworkBanner")!.Transform.Find("Strip")!.GameObject.GetComponent<RectTransform>()!;
        // The offset is negated because a positive y in AnchoredPosition points up, while the
        // banner is moved down.
        Assert.Equal(new Vector2(0f, -Facebook_MobileAds.CustomBannerOffset), strip.AnchoredPosition);
        Assert.True(game.CanClick("PLAY"), "a banner lets the pointer through");

        // The turn drops the custom offset: the strip goes to offset zero at the top centre
        // anchor, matching the Top that the adapter has stored. A step is needed before the new
        // layout can be read.
        Screen.Orientation = ScreenOrientation.Portrait;
        game.Step();
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 1f)), (strip.AnchoredPosition, strip.AnchorMin));   // top, its stored place
        Assert.Equal(AdViewPosition.Top, audience.currentAdViewPosition);

        audience.DestroyBanner();
        game.Step();
        Assert.False(game.Shows("AD"));
    }
}
