/*
 * Checks which ad network, if either, is asked when a level loads, is completed or is failed.
 * ScriptedAdRun hosts the game with two scripted networks: a test sets what is ready, calls
 * AdsOnMissionStatus, then reads what was shown from run.Shown. Some level ends try a list of
 * networks in order, others make one random draw, which the tests steer by seeding. The host is
 * started for each test and disposed after it, since xUnit builds a new instance per test.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Shell;
using static FamilyBus.Game.Tests.Ads.ScriptedAdRun;

namespace FamilyBus.Game.Tests.Ads;

public sealed class MissionAdPolicyTests : IDisposable
{
    private readonly ScriptedAdRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void EverySecondLevelLoadAsksForThePauseMenuAd()
    {
        // The counter has to reach its second call before anything is asked for, so the four loads
        // leave 0, 1, 1 and 2 ads shown. It ends at 0 because the fourth call completes the second
        // pair.
        run.InterstitialsReady(audience: true, vexa: false);
        var shownAfterEachLoad = new List<int>();
        for (var load = 0; load < 4; load++)
        {
            AdsOnMissionStatus.LevelLoadingAd(0);
            shownAfterEachLoad.Add(run.Shown.Count);
            if (run.Shown.Count > 0) run.Audience.Newest(AudienceInterstitial).Loaded();
            // Past the quiet window the pause-menu ad opens, so the fourth load's request can show.
            run.Game.RunFor(11f);
        }
        Assert.Equal([0, 1, 1, 2], shownAfterEachLoad);
        Assert.Equal(0, AdsOnMissionStatus.loadingAdCounter);
    }

    /// <summary>
    /// Readiness alone does not get an ad shown. Failing level 16 shows nothing with only the
    /// audience network ready and Vexa's ad with both, while completing level 2 prefers the
    /// audience network and falls back to Vexa when it has nothing.
    /// </summary>
    [Theory]
    [InlineData("complete", 9, true, false, "")]
    [InlineData("complete", 9, false, true, VexaInterstitial)]
    [InlineData("fail", 16, true, false, "")]
    [InlineData("fail", 16, true, true, VexaInterstitial)]
    [InlineData("complete", 2, false, true, VexaInterstitial)]
    [InlineData("complete", 2, true, true, AudienceInterstitial)]
    [InlineData("complete", 3, true, true, VexaInterstitial)]
    [InlineData("fail", 1, true, true, AudienceInterstitial)]
    [InlineData("fail", 5, true, false, AudienceInterstitial)]
    [InlineData("complete", 10, false, false, "")]
    public void CompleteAndFailWalkTheLevelsListOfNetworks(string end, int level, bool audienceReady, bool vexaReady, string shown)
    {
        run.InterstitialsReady(audienceReady, vexaReady);
        End(end, level);
        Assert.Equal(shown == "" ? [] : [shown], run.Shown);
    }

    [Fact]
    public void AnAudienceNetworkWithNothingLoadedStartsALoadWhenItsTurnComes()
    {
        run.InterstitialsReady(audience: false, vexa: true);
        // Counted after start-up, so loads the adapter has already asked for do not enter the
        // comparison.
        var loads = run.Audience.Loads;
        AdsOnMissionStatus.AdOnMissionComplete(2);
        Assert.Equal(loads + 1, run.Audience.Loads);
        Assert.Equal([VexaInterstitial], run.Shown);
    }

    [Theory]
    [InlineData("complete", 0, true)]
    [InlineData("fail", 0, false)]
    [InlineData("complete", -1, true)]
    [InlineData("fail", 21, false)]
    [InlineData("complete", 20, false)]
    [InlineData("fail", 4, true)]
    [InlineData("complete", 6, false)]
    public void TheRandomChoiceAsksOnlyTheNetworkItLandsOn(string end, int level, bool landsOnAudience)
    {
        // Reads as (draw <= 39) == landsOnAudience: draws 0 to 39 go to the audience network, 40
        // to 99 to Vexa.
        bool Lands(int draw) => draw <= 39 == landsOnAudience;

        // The chosen network has nothing ready, the other has: nothing shows.
        run.InterstitialsReady(audience: !landsOnAudience, vexa: landsOnAudience);
        SeedNextAdDraw(100, Lands);
        End(end, level);
        Assert.Empty(run.Shown);

        // Passing false for the audience does not unload an ad made ready above, so in the Vexa
        // cases both networks are ready here and the draw alone decides. The draw is seeded again
        // because the first End used it up.
        run.InterstitialsReady(audience: landsOnAudience, vexa: !landsOnAudience);
        SeedNextAdDraw(100, Lands);
        End(end, level);
        Assert.Equal([landsOnAudience ? AudienceInterstitial : VexaInterstitial], run.Shown);
    }

    [Theory]
    [InlineData(PrefKeys.RemoveAds)]
    [InlineData(PrefKeys.AdsSetting)]
    public void WithAdsRemovedOrSwitchedOffNoRequestChangesAnything(string key)
    {
        if (key == PrefKeys.RemoveAds) PlayerPrefs.SetString(key, "true");
        else AdsAllowed.SwitchOff(true);
        run.InterstitialsReady(audience: true, vexa: true);
        var loads = run.Audience.Loads;

        // Called twice because a single load would show nothing even with ads allowed.
        AdsOnMissionStatus.LevelLoadingAd(3);
        AdsOnMissionStatus.LevelLoadingAd(3);
        for (var level = -1; level <= 21; level++)
        {
            AdsOnMissionStatus.AdOnMissionComplete(level);
            AdsOnMissionStatus.AdOnMissionFailed(level);
        }
        UltimatePluginManager.Instance!.ShowPauseMenuAd();
        UltimatePluginManager.Instance.ShowSettingMenuAd();

        Assert.Empty(run.Shown);
        Assert.Equal(0, AdsOnMissionStatus.loadingAdCounter);
        Assert.Equal(loads, run.Audience.Loads);
        Assert.False(UltimatePluginManager.Instance.disableSomeAds);
    }

    private static void End(string end, int level)
    {
        if (end == "complete") AdsOnMissionStatus.AdOnMissionComplete(level);
        else AdsOnMissionStatus.AdOnMissionFailed(level);
    }
}
