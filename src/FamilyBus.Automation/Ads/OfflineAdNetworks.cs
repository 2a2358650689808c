using FamilyBus.AdNetworks;
using FamilyBus.AdNetworks.Audience;
using FamilyBus.AdNetworks.Vexa;
using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Automation.Ads;

/// <summary>
/// The two offline ad networks a program run uses, set from content/settings.yaml; a run may ask for another fill
/// (at once, never, after N seconds), as tests and scripted runs do.
/// </summary>
public static class OfflineAdNetworks
{
    public static Func<Runtime, AdClients> For(AdFill? fill, int seed) => runtime =>
    {
        var settings = AdSettings.Of(runtime);
        var options = new AdNetworkOptions
        {
            Fill = fill ?? new AdFill(settings.LoadSeconds, settings.FillRate),
            CloseAfterSeconds = settings.CloseAfterSeconds,
            VideoSeconds = settings.VideoSeconds,
            Promotions = [.. settings.Promotions.Select(p => new AdPromotion(p.Title, p.Line))],
            Seed = seed,
        };
        var audience = new AudienceNetwork(options) { TestMode = settings.TestMode };
        // The networks draw their fills apart, as two services would.
        var vexa = new VexaAds(options with { Seed = seed + 1 });
        return new AdClients(new AudienceClientBridge(audience), new VexaClientBridge(vexa));
    };
}
