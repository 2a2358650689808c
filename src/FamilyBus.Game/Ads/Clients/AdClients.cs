using FamilyBus.Engine;

namespace FamilyBus.Game.Ads.Clients;

/// <summary>
/// The two networks' clients of one program run. The program picks them at start; a run started without them has no
/// ad network at all, as a machine without one would, and every ad request finds nothing ready.
/// </summary>
public sealed record AdClients(IAudienceNetworkClient Audience, IVexaAdsClient Vexa)
{
    public static AdClients? Of(Runtime runtime) => runtime.FindService<AdClients>();

    /// <summary>Whether either network has an ad over the game now.</summary>
    public bool AnyShowing => Audience.IsShowingAd || Vexa.IsShowingAd;
}
