/*
 * Adds showing and the two ways an interstitial can end to the shared ad bridge.
 */
using FamilyBus.AdNetworks.Audience;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Ads;

internal sealed class AudienceInterstitialBridge(AudienceInterstitial ad) : AudienceAdBridge<AudienceInterstitial>(ad), IAudienceInterstitial
{
    public Action? InterstitialAdDidClose { set => Ad.InterstitialAdDidClose = value; }

    /// <summary>
    /// Invoked when Dispose takes down a screen that is still up, whereas InterstitialAdDidClose
    /// follows the player's press on the close button.
    /// </summary>
    public Action? InterstitialAdActivityDestroyed { set => Ad.InterstitialAdActivityDestroyed = value; }

    public void Show() => Ad.Show();
}
