using FamilyBus.Engine;

namespace FamilyBus.Game.Ads.Clients;

/// <summary>The audience network's client as the game's adapter uses it. Its callbacks arrive on the main thread.</summary>
public interface IAudienceNetworkClient
{
    bool IsInitialized { get; }

    /// <summary>Whether one of the network's full-window ads is on screen now.</summary>
    bool IsShowingAd { get; }

    void Initialize();

    IAudienceBanner CreateBanner(string placementId, float height);

    IAudienceInterstitial CreateInterstitial(string placementId);

    IAudienceRewardedVideo CreateRewardedVideo(string placementId);

    /// <summary>The ad's callbacks are delivered through <paramref name="owner"/>, while it lives.</summary>
    void Register(IAudienceAd ad, GameObject owner);

    /// <summary>False when there is no banner object: never made, or disposed.</summary>
    bool IsPresent(IAudienceBanner? banner);
}
