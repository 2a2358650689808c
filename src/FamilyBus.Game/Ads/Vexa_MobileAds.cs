/*
 * Passes requests for interstitials and rewarded videos to the video network's client, which loads
 * its own placements, so no load calls or loaded flags are kept here. Awake must have initialised
 * the client first. Readiness is asked of the client each time, and a rewarded video's result
 * comes back through HandleShowResult in a later frame.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Game.Ads;

/// <summary>
/// The game's adapter for the video network: initialises its client once, answers whether its interstitial or its
/// rewarded video is ready, shows them, and turns a finished rewarded video into a payment through the mediation.
/// </summary>
public sealed class Vexa_MobileAds : Behaviour
{
    public const string RewardedPlacement = "rewardedVideo";

    public static Vexa_MobileAds? _Instance;
    public static bool isCreated;

    public bool activateTestingADs;
    public string VexaAdsID = "";
    public string rewardType = "";

    public static Vexa_MobileAds? Instance
    {
        get
        {
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<Vexa_MobileAds>();
            return _Instance;
        }
    }

    private static IVexaAdsClient? Client => AdClients.Of(Runtime.Current)?.Vexa;

    protected override void Awake()
    {
        if (isCreated)
        {
            Destroy(GameObject);
            return;
        }
        if (_Instance is null || _Instance.IsDestroyed) _Instance = this;
        DontDestroyOnLoad(GameObject);
        isCreated = true;
        // A duplicate has returned by now, so only the instance that stays initialises the client.
        Guarded(client => client.Initialize(VexaAdsID, activateTestingADs));
    }

    public void ShowVexaAd()
    {
        if (!AdsAllowed.Interstitials()) return;
        // Readiness is tested again here, since callers may not have asked; if nothing is ready
        // the request is dropped.
        Guarded(client => { if (client.IsReady()) client.Show(); });
    }

    /// <summary>
    /// Without a client the comparison with true gives false, so the mediation moves on to the
    /// other network.
    /// </summary>
    public bool isVexaAdLoaded() => Client?.IsReady() == true;

    public bool isVexaRewardedVideoLoaded() => Client?.IsReady(RewardedPlacement) == true;

    public void ShowVexaRewardedVideo(string reward)
    {
        // Must be set before Show, because the result arrives without the reward's name and
        // HandleShowResult reads it from here.
        rewardType = reward;
        Guarded(client => { if (client.IsReady(RewardedPlacement)) client.Show(RewardedPlacement, HandleShowResult); });
    }

    public void HandleShowResult(VexaShowResult result)
    {
        // Only Finished pays; a skipped or failed video is just logged.
        switch (result)
        {
            case VexaShowResult.Finished:
                Debug.Log("The ad was successfully shown.");
                UltimatePluginManager.Instance?.OnVideoComplete(rewardType);
                break;
            case VexaShowResult.Skipped:
                Debug.Log("The ad was skipped before reaching the end.");
                break;
            case VexaShowResult.Failed:
                Debug.LogError("The ad failed to be shown.");
                break;
        }
    }

    private static void Guarded(Action<IVexaAdsClient> call) => ClientGuard.Run(Client, "Video network", call);
}
