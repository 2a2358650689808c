using FamilyBus.AdNetworks.Screens;
using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>A banner of the audience network: loaded like the other ads, then shown at an edge or an offset until disposed.</summary>
public sealed class AudienceBanner : AudienceAd
{
    private readonly float height;
    private BannerStrip? strip;

    internal AudienceBanner(AudienceNetwork network, string placementId, float height) : base(network, placementId) => this.height = height;

    public void Show(AdPosition edge) => Strip().ShowAt(edge);

    public void Show(float offsetFromTop) => Strip().ShowAt(AdPosition.Custom, offsetFromTop);

    public override void Dispose()
    {
        if (strip is { IsDestroyed: false }) EngineObject.Destroy(strip.GameObject);
        strip = null;
        base.Dispose();
    }

    private BannerStrip Strip()
    {
        ThrowIfNotLoaded();
        return strip ??= BannerStrip.Create(AudienceNetwork.Name, Network.Host.NextPromotion(), height, Network.Host.TestMode);
    }
}
