/*
 * Chooses between two ad networks and asks the chosen one to show an interstitial. Level results
 * go through Options to a table entry, and ByTable then either walks that entry's ordered list or
 * draws at random. Level loads use a separate counter and the plugin manager. The public methods
 * that choose an ad stop first if AdsAllowed refuses interstitials. The counter and the shown flag
 * are static, so they outlive any one level.
 */
using FamilyBus.Engine;

namespace FamilyBus.Game.Ads;

/// <summary>
/// Which interstitial the game asks for when a level is loaded from the menus, completed or failed: every second
/// load asks for the pause-menu ad; complete and fail follow a table by level number, either an ordered list of
/// networks or a random choice between the two.
/// </summary>
public static class AdsOnMissionStatus
{
    public const string VexaAd = "VexaAd";
    public const string FacebookAd = "facebookAd";
    public const string Chartboost = "CB";
    /// <summary>
    /// Must stay equal to the table's last index: raising it without adding rows would make the
    /// lookup run out of range.
    /// </summary>
    public const int LastTableLevel = 20;

    /// <summary>
    /// Counts permitted loads since the last pause-menu request.
    /// </summary>
    public static int loadingAdCounter;
    /// <summary>
    /// Tells whether the latest ordered walk found a loaded ad and asked for it; it is not evidence
    /// that the ad appeared.
    /// </summary>
    public static bool isSelectedAdShown;

    /// <summary>
    /// Many table rows share these arrays, so changing an element would change all of those levels.
    /// </summary>
    private static readonly string[] FacebookThenVexa = [FacebookAd, VexaAd];
    private static readonly string[] VexaThenFacebook = [VexaAd, FacebookAd];

    /// <summary>Per level number 1 to 20: the list to walk on complete and on fail; null is the random choice.</summary>
    private static readonly (string[]? Complete, string[]? Fail)[] Table =
    [
        (null, null),
        (null, FacebookThenVexa),
        (FacebookThenVexa, FacebookThenVexa),
        (VexaThenFacebook, FacebookThenVexa),
        (FacebookThenVexa, null),
        (VexaThenFacebook, VexaThenFacebook),
        (null, FacebookThenVexa),
        (VexaThenFacebook, null),
        (FacebookThenVexa, FacebookThenVexa),
        ([VexaAd, Chartboost], FacebookThenVexa),
        (FacebookThenVexa, FacebookThenVexa),
        (VexaThenFacebook, null),
        (VexaThenFacebook, null),
        (VexaThenFacebook, FacebookThenVexa),
        (VexaThenFacebook, FacebookThenVexa),
        (FacebookThenVexa, FacebookThenVexa),
        (VexaThenFacebook, [VexaAd, VexaAd]),
        (FacebookThenVexa, FacebookThenVexa),
        (VexaThenFacebook, null),
        (VexaThenFacebook, FacebookThenVexa),
        (null, null),
    ];

    /// <summary>
    /// The first call raises the counter to 1 and returns; the second reaches 2, asks for the ad
    /// and resets it to 0. Loads while interstitials are refused are not counted.
    /// </summary>
    public static void LevelLoadingAd(int leveNo)
    {
        if (!AdsAllowed.Interstitials()) return;
        loadingAdCounter++;
        if (loadingAdCounter < 2) return;
        UltimatePluginManager.Instance?.ShowPauseMenuAd();
        loadingAdCounter = 0;
    }

    public static void AdOnMissionComplete(int levelNo)
    {
        if (!AdsAllowed.Interstitials()) return;
        ByTable(Options(levelNo)?.Complete);
    }

    public static void AdOnMissionFailed(int levelNo)
    {
        if (!AdsAllowed.Interstitials()) return;
        ByTable(Options(levelNo)?.Fail);
    }

    /// <summary>
    /// A draw of 39 or less picks Facebook and anything higher picks Vexa, with no fallback to the
    /// other network.
    /// </summary>
    public static void ShowRadomAdFromAll()
    {
        if (!AdsAllowed.Interstitials()) return;
        if (FamilyBus.Engine.Random.Range(UltimatePluginManager.RandomStream, 0, 100) <= 39) ShowFacebookAds();
        else ShowVexaAd();
    }

    /// <summary>
    /// Asks the first listed network that has an ad loaded; a missing instance counts as not
    /// loaded. If none is ready, nothing is shown and the flag stays false.
    /// </summary>
    public static void CallAdWithOption(string[] adsOptions)
    {
        if (!AdsAllowed.Interstitials()) return;
        isSelectedAdShown = false;
        foreach (var option in adsOptions)
        {
            // The flag ends the loop, since a break inside the switch leaves only the switch.
            if (isSelectedAdShown) break;
            switch (option)
            {
                case VexaAd when Vexa_MobileAds.Instance?.isVexaAdLoaded() == true:
                    isSelectedAdShown = true;
                    ShowVexaAd();
                    break;
                case FacebookAd when Facebook_MobileAds.Instance?.HasInsterstitial() == true:
                    isSelectedAdShown = true;
                    ShowFacebookAds();
                    break;
            }
        }
    }

    /// <summary>
    /// Does not consult AdsAllowed itself, so callers must do so first, as those in this class do.
    /// Without an instance it does nothing.
    /// </summary>
    public static void ShowVexaAd() => Vexa_MobileAds.Instance?.ShowVexaAd();

    public static void ShowFacebookAds() => Facebook_MobileAds.Instance?.ShowInterstitial();

    /// <summary>
    /// Tries Vexa first and Facebook only if Vexa has nothing loaded.
    /// </summary>
    public static void ShowAds_Vexa_Admob_Chartboost()
    {
        if (!AdsAllowed.Interstitials()) return;
        if (Vexa_MobileAds.Instance?.isVexaAdLoaded() == true) ShowVexaAd();
        else if (Facebook_MobileAds.Instance?.HasInsterstitial() == true) ShowFacebookAds();
    }

    /// <summary>
    /// The same choice with Facebook preferred.
    /// </summary>
    public static void ShowAds_Admob_Chartboost_Vexa()
    {
        if (!AdsAllowed.Interstitials()) return;
        if (Facebook_MobileAds.Instance?.HasInsterstitial() == true) ShowFacebookAds();
        else if (Vexa_MobileAds.Instance?.isVexaAdLoaded() == true) ShowVexaAd();
    }

    public static void ShowAds_Chartboost_Vexa_Admob() => ShowAds_Vexa_Admob_Chartboost();

    /// <summary>
    /// The level number is the index, so row 0 only fills the gap and is never read. Level 21 or 0
    /// gives null, which ByTable treats like a null entry: a random choice.
    /// </summary>
    private static (string[]? Complete, string[]? Fail)? Options(int levelNo) =>
        levelNo is <= 0 or > LastTableLevel ? null : Table[levelNo];

    private static void ByTable(string[]? options)
    {
        if (options is null) ShowRadomAdFromAll();
        else CallAdWithOption(options);
    }
}
