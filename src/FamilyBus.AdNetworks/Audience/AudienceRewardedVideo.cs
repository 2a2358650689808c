using FamilyBus.AdNetworks.Screens;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>
/// A rewarded video of the audience network. Watched to its end it reports complete and then the server's
/// validation; closed early it reports only the close.
/// </summary>
public sealed class AudienceRewardedVideo : AudienceAd
{
    internal AudienceRewardedVideo(AudienceNetwork network, string placementId) : base(network, placementId) { }

    public Action? RewardedVideoAdDidClose { get; set; }

    public Action? RewardedVideoAdActivityDestroyed { get; set; }

    public Action? RewardedVideoAdComplete { get; set; }

    public Action? RewardedVideoAdDidSucceed { get; set; }

    public Action? RewardedVideoAdDidFail { get; set; }

    public void Show() => ShowScreen(host =>
        RewardedVideoScreen.Show(AudienceNetwork.Name, host.Options.VideoSeconds, host.TestMode, Watched, _ => Deliver(RewardedVideoAdDidClose)).GameObject);

    public override void Dispose()
    {
        if (TakeDownScreen()) RewardedVideoAdActivityDestroyed?.Invoke();
        base.Dispose();
    }

    private void Watched()
    {
        Deliver(RewardedVideoAdComplete);
        Deliver(RewardedVideoAdDidSucceed);
    }
}
