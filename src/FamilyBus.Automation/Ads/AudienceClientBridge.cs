/*
 * Lets the game drive the audience network through its own interfaces. The Create methods wrap
 * each new network ad in a bridge, and Register and IsPresent take such a bridge back and reach
 * the ad inside it. Initialisation and the state queries go directly to the network.
 */
using FamilyBus.AdNetworks.Audience;
using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Ads;

/// <summary>The offline audience network behind the client the game's adapter talks to.</summary>
internal sealed class AudienceClientBridge(AudienceNetwork network) : IAudienceNetworkClient
{
    public bool IsInitialized => network.IsInitialized;

    public bool IsShowingAd => network.IsShowingAd;

    public void Initialize() => network.Initialize();

    public IAudienceBanner CreateBanner(string placementId, float height) => new AudienceBannerBridge(network.CreateBanner(placementId, height));

    public IAudienceInterstitial CreateInterstitial(string placementId) => new AudienceInterstitialBridge(network.CreateInterstitial(placementId));

    public IAudienceRewardedVideo CreateRewardedVideo(string placementId) => new AudienceRewardedVideoBridge(network.CreateRewardedVideo(placementId));

    /// <summary>
    /// Throws if the network is not initialised. Registering an ad again replaces its owner.
    /// </summary>
    public void Register(IAudienceAd ad, GameObject owner) => network.Register(Unwrap(ad), owner);

    /// <summary>
    /// False for null, for a disposed banner and for a banner of another implementation, where
    /// Register would throw instead.
    /// </summary>
    public bool IsPresent(IAudienceBanner? banner) => banner is AudienceBannerBridge bridge && AudienceNetwork.IsPresent(bridge.Ad);

    /// <summary>
    /// The generic bridges share no non-generic base that exposes the ad, so each ad type needs its
    /// own arm; a new kind without one ends in the exception.
    /// </summary>
    private static AudienceAd Unwrap(IAudienceAd ad) => ad switch
    {
        AudienceAdBridge<AudienceBanner> b => b.Ad,
        AudienceAdBridge<AudienceInterstitial> i => i.Ad,
        AudienceAdBridge<AudienceRewardedVideo> r => r.Ad,
        _ => throw new ArgumentException("the ad was not made by this network's client", nameof(ad)),
    };
}
