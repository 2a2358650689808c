/*
 * Extends the shared ad callbacks with the ones a rewarded video raises after loading, and with
 * the call that shows it.
 */
namespace FamilyBus.Game.Ads.Clients;

public interface IAudienceRewardedVideo : IAudienceAd
{
    Action? RewardedVideoAdDidClose { set; }

    Action? RewardedVideoAdActivityDestroyed { set; }

    /// <summary>The video was watched to its end.</summary>
    Action? RewardedVideoAdComplete { set; }

    Action? RewardedVideoAdDidSucceed { set; }

    Action? RewardedVideoAdDidFail { set; }

    void Show();
}
