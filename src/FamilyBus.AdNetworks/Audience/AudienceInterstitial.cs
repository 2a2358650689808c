using FamilyBus.AdNetworks.Screens;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>A full-window interstitial of the audience network.</summary>
public sealed class AudienceInterstitial : AudienceAd
{
    internal AudienceInterstitial(AudienceNetwork network, string placementId) : base(network, placementId) { }

    public Action? InterstitialAdDidClose { get; set; }

    public Action? InterstitialAdActivityDestroyed { get; set; }

    /// <summary>Puts the loaded ad on screen in the next frame; it can be shown once.</summary>
    public void Show() => ShowScreen(host =>
        InterstitialScreen.Show(AudienceNetwork.Name, host.NextPromotion(), host.Options.CloseAfterSeconds, host.TestMode, () => Deliver(InterstitialAdDidClose)).GameObject);

    /// <summary>Disposing an ad while it is on screen takes its screen down without a close.</summary>
    public override void Dispose()
    {
        if (TakeDownScreen()) InterstitialAdActivityDestroyed?.Invoke();
        base.Dispose();
    }
}
