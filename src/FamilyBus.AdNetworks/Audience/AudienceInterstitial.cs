using FamilyBus.AdNetworks.Screens;
using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>A full-window interstitial of the audience network.</summary>
public sealed class AudienceInterstitial : AudienceAd
{
    private InterstitialScreen? screen;

    internal AudienceInterstitial(AudienceNetwork network, string placementId) : base(network, placementId) { }

    public Action? InterstitialAdDidClose { get; set; }

    public Action? InterstitialAdActivityDestroyed { get; set; }

    /// <summary>Puts the loaded ad on screen in the next frame; it can be shown once.</summary>
    public void Show()
    {
        ThrowIfNotLoaded();
        var host = Network.Host;
        if (host.IsShowingAd) throw new InvalidOperationException("another ad of the audience network is on screen");
        IsLoaded = false;
        host.Post(() =>
        {
            var promotion = host.NextPromotion();
            screen = InterstitialScreen.Show(AudienceNetwork.Name, promotion, host.Options.CloseAfterSeconds, host.TestMode, () => Deliver(InterstitialAdDidClose));
            host.Screen = screen.GameObject;
            AdViewWillLogImpression?.Invoke();
        }, 0f, () => !IsDisposed);
    }

    /// <summary>Disposing an ad while it is on screen takes its screen down without a close.</summary>
    public override void Dispose()
    {
        if (screen is { IsDestroyed: false } up)
        {
            EngineObject.Destroy(up.GameObject);
            InterstitialAdActivityDestroyed?.Invoke();
        }
        base.Dispose();
        Network.Forget(this);
    }
}
