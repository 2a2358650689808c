/*
 * Hands the game's rewarded video calls and handlers straight to the wrapped offline ad, keeping
 * no handler of its own.
 */
using FamilyBus.AdNetworks.Audience;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Ads;

internal sealed class AudienceRewardedVideoBridge(AudienceRewardedVideo ad) : AudienceAdBridge<AudienceRewardedVideo>(ad), IAudienceRewardedVideo
{
    /// <summary>
    /// Plain assignment, not adding: a new handler takes the place of the one the ad held before.
    /// </summary>
    public Action? RewardedVideoAdDidClose { set => Ad.RewardedVideoAdDidClose = value; }

    public Action? RewardedVideoAdActivityDestroyed { set => Ad.RewardedVideoAdActivityDestroyed = value; }

    public Action? RewardedVideoAdComplete { set => Ad.RewardedVideoAdComplete = value; }

    public Action? RewardedVideoAdDidSucceed { set => Ad.RewardedVideoAdDidSucceed = value; }

    public Action? RewardedVideoAdDidFail { set => Ad.RewardedVideoAdDidFail = value; }

    public void Show() => Ad.Show();
}
