/*
 * Adds the two ways of showing a banner to the shared ad bridge, translating the game's edge
 * values into the network's.
 */
using FamilyBus.AdNetworks;
using FamilyBus.AdNetworks.Audience;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Ads;

internal sealed class AudienceBannerBridge(AudienceBanner ad) : AudienceAdBridge<AudienceBanner>(ad), IAudienceBanner
{
    /// <summary>
    /// Any edge other than Bottom ends up at the top.
    /// </summary>
    public void Show(AdViewPosition edge) => Ad.Show(edge == AdViewPosition.Bottom ? AdPosition.Bottom : AdPosition.Top);

    public void Show(float offsetFromTop) => Ad.Show(offsetFromTop);
}
