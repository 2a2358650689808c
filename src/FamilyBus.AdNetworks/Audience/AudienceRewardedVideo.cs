using FamilyBus.AdNetworks.Screens;
using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>
/// A rewarded video of the audience network. Watched to its end it reports complete and then the server's
/// validation; closed early it reports only the close.
/// </summary>
public sealed class AudienceRewardedVideo : AudienceAd
{
    private RewardedVideoScreen? screen;

    internal AudienceRewardedVideo(AudienceNetwork network, string placementId) : base(network, placementId) { }

    public Action? RewardedVideoAdDidClose { get; set; }

    public Action? RewardedVideoAdActivityDestroyed { get; set; }

    public Action? RewardedVideoAdComplete { get; set; }

    public Action? RewardedVideoAdDidSucceed { get; set; }

    public Action? RewardedVideoAdDidFail { get; set; }

    public void Show()
    {
        ThrowIfNotLoaded();
        var host = Network.Host;
        if (host.IsShowingAd) throw new InvalidOperationException("another ad of the audience network is on screen");
        IsLoaded = false;
        host.Post(() =>
        {
            screen = RewardedVideoScreen.Show(AudienceNetwork.Name, host.Options.VideoSeconds, host.TestMode, Watched, _ => Deliver(RewardedVideoAdDidClose));
            host.Screen = screen.GameObject;
            AdViewWillLogImpression?.Invoke();
        }, 0f, () => !IsDisposed);
    }

    public override void Dispose()
    {
        if (screen is { IsDestroyed: false } up)
        {
            EngineObject.Destroy(up.GameObject);
            RewardedVideoAdActivityDestroyed?.Invoke();
        }
        base.Dispose();
        Network.Forget(this);
    }

    private void Watched()
    {
        Deliver(RewardedVideoAdComplete);
        Deliver(RewardedVideoAdDidSucceed);
    }
}
