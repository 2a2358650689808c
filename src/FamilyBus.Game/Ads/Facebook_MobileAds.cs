/*
 * Wraps the audience network's client behind load, show and readiness calls, and sends each client
 * call through Guarded, which does nothing when the run has no client. Awake settles which
 * instance stays and initialises the client, then OnEnable loads the kinds of ad whose flags are
 * set. Each load creates an ad, keeps it in a field, registers it with this GameObject and sets
 * its callbacks before it calls Load. Those callbacks set the loaded flags that the show methods
 * test and clear, and a close disposes the ad and loads another.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Game.Ads;

/// <summary>
/// The game's adapter for the audience network: one banner, one interstitial and one rewarded video at a time,
/// loaded, shown on request and reloaded after each close; a watched video is paid through the mediation. Errors of
/// the client are caught here and dropped, leaving the adapter as it was at the failing step.
/// </summary>
public sealed class Facebook_MobileAds : Behaviour
{
    public const float StandardBannerHeight = 50f;
    public const float CustomBannerOffset = 100f;

    public static Facebook_MobileAds? _Instance;
    public static bool isCreated;

    public IAudienceBanner? adView;
    public AdViewPosition currentAdViewPosition;
    public ScreenOrientation currentScreenOrientation;
    public IAudienceInterstitial? interstitialAd;
    /// <summary>
    /// True from the load callback until a Show call returns without an error; ShowInterstitial and
    /// HasInsterstitial go by it alone.
    /// </summary>
    public bool isLoadedInsterstitial;
    public bool didCloseInterstitial;
    public IAudienceRewardedVideo? rewardedVideoAd;
    public bool isLoadedRewarded;
    public bool didCloseRewarded;
    /// <summary>
    /// The three has flags choose what OnEnable loads; they don't tell whether an ad is ready.
    /// </summary>
    public bool hasBanner;
    public bool hasInsterstitial;
    public bool hasRewardedVideo;
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardedVideolId = "";
    public string rewardType = "";

    private bool enabledOnce;

    public static Facebook_MobileAds? Instance
    {
        get
        {
            // A destroyed instance is searched for again, so callers must be ready for null when
            // no adapter is found.
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<Facebook_MobileAds>();
            return _Instance;
        }
    }

    private static IAudienceNetworkClient? Client => AdClients.Of(Runtime.Current)?.Audience;

    protected override void Awake()
    {
        if (isCreated) Destroy(GameObject);
        else
        {
            if (_Instance is null || _Instance.IsDestroyed) _Instance = this;
            DontDestroyOnLoad(GameObject);
            isCreated = true;
        }
        // This runs for a duplicate too, and the IsInitialized test keeps it from initialising the
        // client a second time.
        Guarded(client => { if (!client.IsInitialized) client.Initialize(); });
    }

    protected override void OnEnable()
    {
        // A copy that found the service already made is on its way out and loads nothing.
        if (enabledOnce || _Instance != this) return;
        // Disabling and enabling the object again must not load a second set of ads.
        enabledOnce = true;
        if (hasBanner) LoadBanner();
        if (hasInsterstitial) LoadInterstitial();
        if (hasRewardedVideo) LoadRewardedVideo();
    }

    /// <summary>A screen turned to another orientation keeps the banner where it belongs.</summary>
    protected override void Update()
    {
        // The new orientation is recorded only after the banner is placed again, so one turn of
        // the screen causes one placement rather than one each frame.
        if (adView is null || Screen.Orientation == currentScreenOrientation) return;
        SetAdViewPosition((int)currentAdViewPosition);
        currentScreenOrientation = Screen.Orientation;
    }

    protected override void OnDestroy()
    {
        // Each ad has its own guard, so a client error caught while disposing one doesn't keep the
        // others from being disposed.
        if (adView is not null) { Guarded(_ => adView.Dispose()); Debug.Log("Banner view disposed."); }
        if (interstitialAd is not null) { Guarded(_ => interstitialAd.Dispose()); Debug.Log("Interstitial ad disposed."); }
        if (rewardedVideoAd is not null) { Guarded(_ => rewardedVideoAd.Dispose()); Debug.Log("RewardedVideo ad disposed."); }
    }

    // ---- Banner ----

    public void LoadBanner() => LoadBanner((int)AdViewPosition.Top, StandardBannerHeight);

    public void LoadBanner(int _bannerPosition, float _bannerSize)
    {
        if (!AdsAllowed.Interstitials()) return;
        Guarded(client =>
        {
            // IsPresent is false for a banner never made or already disposed, so only a live one
            // is disposed here, before its replacement is created.
            if (client.IsPresent(adView)) adView!.Dispose();
            var banner = client.CreateBanner(bannerId, _bannerSize);
            adView = banner;
            client.Register(banner, GameObject);
            currentAdViewPosition = (AdViewPosition)_bannerPosition;
            banner.AdViewDidLoad = () =>
            {
                // Recording the orientation at load keeps Update from placing the banner again
                // until the screen really turns.
                currentScreenOrientation = Screen.Orientation;
                Guarded(_ => banner.Show(CustomBannerOffset));
            };
            banner.AdViewDidFailWithError = _ => { };
            banner.AdViewWillLogImpression = () => { };
            banner.AdViewDidClick = () => { };
            banner.Load();
        });
    }

    /// <summary>
    /// A repeated call does nothing, since a disposed banner is no longer present.
    /// </summary>
    public void DestroyBanner() => Guarded(client => { if (client.IsPresent(adView)) adView!.Dispose(); });

    public void ChangePosition()
    {
        // Steps Custom, Top, Bottom and back to Custom: from Bottom (2) the last arm gives Custom
        // (0). Without a banner SetAdViewPosition returns early and the position stays as it was.
        var next = currentAdViewPosition switch
        {
            AdViewPosition.Custom => AdViewPosition.Top,
            AdViewPosition.Top => AdViewPosition.Bottom,
            _ => AdViewPosition.Custom,
        };
        SetAdViewPosition((int)next);
    }

    public void SetAdViewPosition(int adPosition)
    {
        if (adView is not { } banner) return;
        // Custom is placed by offset and the edges by enum value, so 2 calls Show with Bottom. A
        // number outside 0 to 2 matches no case and changes nothing.
        switch (adPosition)
        {
            case (int)AdViewPosition.Custom:
                Guarded(_ => banner.Show(CustomBannerOffset));
                currentAdViewPosition = AdViewPosition.Custom;
                break;
            case (int)AdViewPosition.Top or (int)AdViewPosition.Bottom:
                Guarded(_ => banner.Show((AdViewPosition)adPosition));
                currentAdViewPosition = (AdViewPosition)adPosition;
                break;
        }
    }

    // ---- Interstitial ----

    public void LoadInterstitial()
    {
        if (!AdsAllowed.Interstitials()) return;
        Guarded(client =>
        {
            var ad = client.CreateInterstitial(interstitialId);
            interstitialAd = ad;
            client.Register(ad, GameObject);
            ad.AdViewDidLoad = () =>
            {
                Debug.Log("Interstitial ad loaded.");
                isLoadedInsterstitial = true;
                // Cleared for the newly loaded ad, so that the activity-destroyed callback can
                // tell whether a close came first.
                didCloseInterstitial = false;
            };
            ad.AdViewDidFailWithError = error => Debug.Log("Interstitial ad failed to load with error: " + error);
            ad.AdViewWillLogImpression = () => Debug.Log("Interstitial ad logged impression.");
            ad.AdViewDidClick = () => Debug.Log("Interstitial ad clicked.");
            ad.InterstitialAdDidClose = () =>
            {
                Debug.Log("Interstitial ad did close.");
                didCloseInterstitial = true;
                // The callback disposes its own captured ad, not whatever the field holds by then,
                // and does so before LoadInterstitial creates the next one.
                Guarded(_ => ad.Dispose());
                LoadInterstitial();
            };
            ad.InterstitialAdActivityDestroyed = () =>
            {
                if (didCloseInterstitial) return;
                Debug.Log("Interstitial activity destroyed without being closed first.");
                Debug.Log("Game should resume.");
            };
            ad.Load();
        });
    }

    public void ShowInterstitial()
    {
        // With nothing loaded, this request only starts a load and shows nothing; the caller has
        // to ask again later.
        if (!isLoadedInsterstitial)
        {
            LoadInterstitial();
            return;
        }
        Guarded(_ =>
        {
            interstitialAd!.Show();
            // Cleared after Show, so a client error caught by the guard leaves the flag set and
            // the next request tries the same ad again.
            isLoadedInsterstitial = false;
        });
    }

    /// <summary>
    /// Asking has a side effect: a false answer also requests a load, so that a later call may find
    /// an ad ready.
    /// </summary>
    public bool HasInsterstitial()
    {
        if (isLoadedInsterstitial) return true;
        LoadInterstitial();
        return false;
    }

    // ---- Rewarded video ----

    public void LoadRewardedVideo()
    {
        // Unlike the banner and the interstitial, a rewarded video is loaded without asking
        // AdsAllowed.Interstitials.
        Guarded(client =>
        {
            var ad = client.CreateRewardedVideo(rewardedVideolId);
            rewardedVideoAd = ad;
            client.Register(ad, GameObject);
            ad.AdViewDidLoad = () =>
            {
                Debug.Log("RewardedVideo ad loaded.");
                isLoadedRewarded = true;
                didCloseRewarded = false;
            };
            ad.AdViewDidFailWithError = error => Debug.Log("RewardedVideo ad failed to load with error: " + error);
            ad.AdViewWillLogImpression = () => Debug.Log("RewardedVideo ad logged impression.");
            ad.AdViewDidClick = () => Debug.Log("RewardedVideo ad clicked.");
            ad.RewardedVideoAdDidSucceed = () => Debug.Log("Rewarded video ad validated by server");
            ad.RewardedVideoAdDidFail = () => Debug.Log("Rewarded video ad not validated, or no response from server");
            ad.RewardedVideoAdComplete = () =>
            {
                // Payment hangs on this callback alone; the server validation and close callbacks
                // pay nothing, so a video closed early earns no reward.
                RewardedOnVideoComplete();
                Debug.Log("Rewarded video ad validated by server");
            };
            ad.RewardedVideoAdDidClose = () =>
            {
                Debug.Log("Rewarded video ad did close.");
                didCloseRewarded = true;
                Guarded(_ => ad.Dispose());
                LoadRewardedVideo();
            };
            ad.RewardedVideoAdActivityDestroyed = () =>
            {
                if (didCloseRewarded) return;
                Debug.Log("Rewarded video activity destroyed without being closed first.");
                Debug.Log("Game should resume. User should not get a reward.");
            };
            ad.Load();
        });
    }

    public void ShowRewardedVideo(string reward)
    {
        // Stored before showing because the completion callback carries no reward name. The
        // overload without a parameter keeps the last name stored.
        rewardType = reward;
        ShowRewardedVideo();
    }

    public void ShowRewardedVideo()
    {
        if (!isLoadedRewarded)
        {
            LoadRewardedVideo();
            return;
        }
        Guarded(_ =>
        {
            rewardedVideoAd!.Show();
            isLoadedRewarded = false;
        });
    }

    public bool HasRewardedVideo()
    {
        if (isLoadedRewarded) return true;
        LoadRewardedVideo();
        return false;
    }

    /// <summary>
    /// Passes on the reward name stored last. For FreeCash or FreeCash200 the mediation adds 200
    /// coins; any other name only raises VideoCompleted. Without a mediation instance nothing is
    /// paid.
    /// </summary>
    public void RewardedOnVideoComplete() => UltimatePluginManager.Instance?.OnVideoComplete(rewardType);

    private static void Guarded(Action<IAudienceNetworkClient> call) => ClientGuard.Run(Client, "Audience network", call);
}
