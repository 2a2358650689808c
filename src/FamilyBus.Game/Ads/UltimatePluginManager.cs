using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Ads;

/// <summary>
/// The one service the menus and levels ask for ads. It picks the network to try first, shows the first one that has
/// an ad ready, keeps a quiet window after a menu ad, and pays a rewarded video watched to its end.
/// </summary>
public sealed class UltimatePluginManager : Behaviour
{
    public const string FreeCash = "FreeCash";
    public const string FreeCash200 = "FreeCash200";
    public const int RewardCash = 200;
    public const string RewardTitle = "REWARDED VIDEO COMPLETE";
    public const string RewardMessage = "CONGRATULATIONS YOU HAVE BEEN REWARDED WITH 200 CASH";

    /// <summary>The random stream of the ad choices: seeded with the run, apart from the one traffic and the levels draw from.</summary>
    public const string RandomStream = "ads";

    public static UltimatePluginManager? _Instance;
    public static bool isCreated;

    public MainUIController? ref_MainUIController;
    public bool disableSomeAds;

    /// <summary>Every rewarded video watched to its end, with its reward, after it is paid; a menu offer listens for its own reward.</summary>
    public event Action<string>? VideoCompleted;

    public static UltimatePluginManager? Instance
    {
        get
        {
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<UltimatePluginManager>();
            return _Instance;
        }
    }

    private static Facebook_MobileAds? Audience => Facebook_MobileAds.Instance;

    private static Vexa_MobileAds? Vexa => Vexa_MobileAds.Instance;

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
    }

    /// <summary>Shows a rewarded video when either network has one ready and says whether it did.</summary>
    public bool isAnyRewardedVideoAvailable(string reward)
    {
        var audienceFirst = FamilyBus.Engine.Random.Range(RandomStream, 0, 4) == 0;
        return audienceFirst
            ? TryAudienceVideo(reward) || TryVexaVideo(reward)
            : TryVexaVideo(reward) || TryAudienceVideo(reward);
    }

    public void ShowVexaAd()
    {
        if (!AdsAllowed.Interstitials()) return;
        Vexa?.ShowVexaAd();
    }

    public void ShowAds_Vexa_Admob_Chartboost()
    {
        if (!AdsAllowed.Interstitials()) return;
        _ = TryVexaInterstitial() || TryAudienceInterstitial();
    }

    public void ShowAds_Vexa_Chartboost_Admob() => ShowAds_Vexa_Admob_Chartboost();

    public void ShowAds_Facebook_Vexa_Admob()
    {
        if (!AdsAllowed.Interstitials()) return;
        _ = TryAudienceInterstitial() || TryVexaInterstitial();
    }

    public void OnVideoComplete(string reward)
    {
        if (ref_MainUIController is null || ref_MainUIController.IsDestroyed) ref_MainUIController = FindObjectOfType<MainUIController>();
        var menu = ref_MainUIController;
        if (reward == FreeCash)
        {
            StoreManager.Instance!.addCoins(RewardCash);
            menu?.updateTotalCoinsText();
        }
        else if (reward == FreeCash200)
        {
            StoreManager.Instance!.addCoins(RewardCash);
            if (menu is not null)
            {
                menu.updateTotalCoinsText();
                var popUp = Instantiate(menu.PopUp2, menu.Transform).GetComponent<GenericPopUp>()!;
                popUp.SetPopUp(RewardTitle, RewardMessage, "OK", "OK", false);
            }
        }
        VideoCompleted?.Invoke(reward);
    }

    public void ShowPauseMenuAd()
    {
        if (!AdsAllowed.Interstitials() || disableSomeAds) return;
        if (Audience?.HasInsterstitial() == true)
        {
            CallToDisableInvokeFun(10f);
            Audience.ShowInterstitial();
        }
        else if (Vexa?.isVexaAdLoaded() == true)
        {
            CallToDisableInvokeFun(15f);
            Vexa.ShowVexaAd();
        }
    }

    public void ShowSettingMenuAd()
    {
        if (!AdsAllowed.Interstitials() || disableSomeAds || Audience?.HasInsterstitial() != true) return;
        CallToDisableInvokeFun(15f);
        Audience.ShowInterstitial();
    }

    public void CallToDisableInvokeFun(float delayT)
    {
        disableSomeAds = true;
        CancelInvoke(nameof(DisableAdsForWhile));
        Invoke(nameof(DisableAdsForWhile), delayT);
    }

    public void DisableAdsForWhile() => disableSomeAds = false;

    private static bool TryVexaVideo(string reward)
    {
        if (Vexa?.isVexaRewardedVideoLoaded() != true) return false;
        Vexa.ShowVexaRewardedVideo(reward);
        return true;
    }

    private static bool TryAudienceVideo(string reward)
    {
        if (Audience?.HasRewardedVideo() != true) return false;
        Audience.ShowRewardedVideo(reward);
        return true;
    }

    private static bool TryVexaInterstitial()
    {
        if (Vexa?.isVexaAdLoaded() != true) return false;
        Vexa.ShowVexaAd();
        return true;
    }

    private static bool TryAudienceInterstitial()
    {
        if (Audience?.HasInsterstitial() != true) return false;
        Audience.ShowInterstitial();
        return true;
    }
}
