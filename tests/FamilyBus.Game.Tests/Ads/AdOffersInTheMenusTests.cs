/*
 * Walks through the menus as a player would, with ads that fill at once, and checks when an ad
 * appears and what it leaves behind. xUnit creates the class anew for each test, so each one
 * starts its own game at the main menu and disposes it. Most steps wait for an ad to be loaded
 * before the action that should show it, because an action without a loaded ad shows nothing.
 * AdIsUp asks the ad clients themselves and not the screen.
 */
using FamilyBus.AdNetworks;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Shell;
using FamilyBus.Game.Tests.WeaponStore;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>What a player meets of the ads in the menus, with networks that fill at once.</summary>
public sealed class AdOffersInTheMenusTests : IDisposable
{
    private readonly GameHost game = MenuSteps.StartAtMainMenu(adFill: AdFill.AtOnce);

    public void Dispose() => game.Dispose();

    private bool AdIsUp => AdClients.Of(game.Runtime)!.AnyShowing;

    [Fact]
    public void TheNotEnoughCashOfferPlaysAVideoThatPays200()
    {
        // Both networks must have a video, as either may be picked for the offer.
        game.RunUntil(() => Vexa_MobileAds.Instance!.isVexaRewardedVideoLoaded() && Facebook_MobileAds.Instance!.isLoadedRewarded, 2f, "the videos");
        game.OpenCarousel();
        game.TurnTo("Shotgun");
        game.SetCash(2499);
        game.Click("BUY");
        game.WaitFor("NOT ENOUGH CASH");

        game.Click("WATCH AD");
        game.RunUntil(() => game.Shows("Reward earned: close the video"), 20f, "the video's end");
        // Earning the reward does not close the video; the player has to do that.
        game.Click(AdCloser.CloseLabel);
        game.RunUntil(() => !AdIsUp, 1f, "the video to close");

        // 2499 + 200 = 2699: the video pays, but the purchase that was refused is not carried out
        // afterwards.
        Assert.Equal(2699, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("NON", PlayerPrefs.GetString("Shotgun"));
    }

    [Fact]
    public void ClosingTheSettingsShowsAnInterstitialWithTheSettingsAdOnly()
    {
        game.RunUntil(() => Facebook_MobileAds.Instance!.isLoadedInsterstitial, 2f, "an interstitial");
        game.Click("SETTINGS");
        game.WaitFor("MUSIC");
        game.Click("CLOSE");
        game.RunUntil(() => AdIsUp, 1f, "the settings-menu ad");
        Assert.True(game.Shows("ADVERTISEMENT"));
        AdCloser.CloseAnyAd(game);
        Assert.False(game.Shows("MUSIC"));
    }

    [Fact]
    public void TheAdsSwitchStopsInterstitialsAndLeavesRemoveAdsAlone()
    {
        game.RunUntil(() => Facebook_MobileAds.Instance!.isLoadedInsterstitial, 2f, "an interstitial");
        game.Click("SETTINGS");
        game.WaitFor("MUSIC");
        game.Click("ADS");
        // The setting is stored the other way round from its name: 1 means ads are switched off, 0
        // means on.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AdsSetting));
        game.Click("CLOSE");
        // An ad that must not come can only be checked after giving it time to appear.
        game.RunFor(1f);
        Assert.False(AdIsUp, "no settings-menu ad with ads switched off");

        // Calls the pause and mission triggers directly, so the switch is tested without playing a
        // level.
        UltimatePluginManager.Instance!.ShowPauseMenuAd();
        AdsOnMissionStatus.AdOnMissionComplete(2);
        game.RunFor(1f);
        Assert.False(AdIsUp);
        // The switch has a key of its own; RemoveAds must not even be written, as it would look
        // like ads had been removed.
        Assert.False(PlayerPrefs.HasKey(PrefKeys.RemoveAds));

        game.Click("FREE CASH");
        game.Click("WATCH AD");
        game.RunUntil(() => AdIsUp, 1f, "a rewarded video, which the player asked for");
        AdCloser.CloseAnyAd(game);

        game.Click("SETTINGS");
        game.WaitFor("MUSIC");
        game.Click("ADS");
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.AdsSetting));
        Assert.False(PlayerPrefs.HasKey(PrefKeys.RemoveAds));
        // The interstitial has to be loaded again before the settings are closed, or the last
        // check would wait in vain.
        game.RunUntil(() => Facebook_MobileAds.Instance!.HasInsterstitial(), 2f, "an interstitial to load again");
        game.Click("CLOSE");
        game.RunUntil(() => AdIsUp, 1f, "the settings-menu ad, ads on again");
    }

    [Fact]
    public void TheSecondLevelLoadFromTheMenusBringsAnAdOverTheObjectiveDialog()
    {
        // Level 3 starts on foot with a long clock, and its pause button works from the first second.
        PlayerPrefs.SetInt(PrefKeys.UnlockedMissions, 2);
        StartLevelThreeFromTheMenus();
        Assert.False(AdIsUp, "the first load brings none");

        game.Click("OK");
        game.RunFor(1f);
        // This pause ad starts the quiet period that the 11 s further down have to outlast.
        game.Press(Key.Escape);
        game.RunUntil(() => AdIsUp, 1f, "the pause-menu ad");
        AdCloser.CloseAnyAd(game);
        game.Click("HOME");
        game.WaitFor("FAMILY BUS");
        // The pause-menu ad keeps the next one back for 10 s of game time; the load asks for that same ad.
        game.RunFor(11f);

        StartLevelThreeFromTheMenus();
        Assert.True(AdIsUp, "the second load asks for an ad");
        Assert.False(game.CanClick("OK"), "the ad lies over the objective dialog");
        AdCloser.CloseAnyAd(game);
        game.Click("OK");
    }

    private void StartLevelThreeFromTheMenus()
    {
        game.Click("PLAY");
        game.WaitFor("CHOOSE A LEVEL");
        game.Click("3");
        // Either a clickable OK or an ad ends the wait: on the second load the ad covers OK, so
        // waiting for OK alone would time out.
        game.RunUntil(() => game.Shows("Level 3") && FamilyBus.Game.Gameplay.GamePlayHandler._instance is not null && (game.CanClick("OK") || AdIsUp), 20f, "level 3 to load");
    }

    [Fact]
    public void TheAdsSwitchIsRememberedAcrossRuns()
    {
        game.Click("SETTINGS");
        game.WaitFor("MUSIC");
        game.Click("ADS");
        // The restart begins a new run on the stored preferences, so the switch must be read back
        // from them.
        game.Restart();
        game.WaitFor("PLAY");
        Assert.True(AdsAllowed.IsSwitchedOff());
        game.RunFor(1f);
        Assert.False(Facebook_MobileAds.Instance!.isLoadedInsterstitial, "no interstitial is even loaded");
    }
}
