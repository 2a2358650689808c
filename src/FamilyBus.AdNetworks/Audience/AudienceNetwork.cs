using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>
/// The audience network's client, offline: ad objects per placement that load after the configured time and fill
/// with the configured chance, shown by the game's own screens. Nothing leaves the machine.
/// </summary>
public sealed class AudienceNetwork(AdNetworkOptions options)
{
    public const string Name = "Audience Network";

    private readonly Dictionary<AudienceAd, GameObject> registered = [];
    private AdNetworkHost? host;

    public bool IsInitialized => host is { IsDestroyed: false };

    /// <summary>Whether one of this network's full-window ads is on screen.</summary>
    public bool IsShowingAd => host is { IsDestroyed: false, IsShowingAd: true };

    /// <summary>Marks every ad as a test ad; set before <see cref="Initialize"/>.</summary>
    public bool TestMode { get; set; }

    internal AdNetworkHost Host => host is { IsDestroyed: false } live ? live : throw new InvalidOperationException("the audience network is not initialised");

    public void Initialize()
    {
        if (IsInitialized) return;
        host = AdNetworkHost.Create("AudienceNetwork", options);
        host.TestMode = TestMode;
    }

    public AudienceBanner CreateBanner(string placementId, float height) => new(this, placementId, height);

    public AudienceInterstitial CreateInterstitial(string placementId) => new(this, placementId);

    public AudienceRewardedVideo CreateRewardedVideo(string placementId) => new(this, placementId);

    /// <summary>Callbacks of the ad are delivered while <paramref name="owner"/> lives.</summary>
    public void Register(AudienceAd ad, GameObject owner)
    {
        _ = Host;
        registered[ad] = owner;
    }

    public static bool IsPresent(AudienceBanner? banner) => banner is { IsDisposed: false };

    internal bool IsRegistered(AudienceAd ad) => registered.TryGetValue(ad, out var owner) && !owner.IsDestroyed;

    internal void Forget(AudienceAd ad) => registered.Remove(ad);
}
