namespace FamilyBus.Game.Ads.Clients;

public interface IAudienceInterstitial : IAudienceAd
{
    Action? InterstitialAdDidClose { set; }

    Action? InterstitialAdActivityDestroyed { set; }

    /// <summary>Shows the loaded interstitial over the game.</summary>
    void Show();
}
