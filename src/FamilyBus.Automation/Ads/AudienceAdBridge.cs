/*
 * Passes the calls and callbacks of the game's ad interface straight to the wrapped network ad,
 * holding no state of its own beyond that reference.
 */
using FamilyBus.AdNetworks.Audience;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Ads;

/// <summary>An audience-network ad object behind the game's view of one.</summary>
internal class AudienceAdBridge<TAd>(TAd ad) : IAudienceAd where TAd : AudienceAd
{
    /// <summary>
    /// Exposed so that derived bridges can reach members of their own ad type and
    /// AudienceClientBridge can unwrap the ad for registration.
    /// </summary>
    public TAd Ad { get; } = ad;

    public Action? AdViewDidLoad { set => Ad.AdViewDidLoad = value; }

    public Action<string>? AdViewDidFailWithError { set => Ad.AdViewDidFailWithError = value; }

    public Action? AdViewWillLogImpression { set => Ad.AdViewWillLogImpression = value; }

    public Action? AdViewDidClick { set => Ad.AdViewDidClick = value; }

    public void Load() => Ad.Load();

    public void Dispose() => Ad.Dispose();
}
