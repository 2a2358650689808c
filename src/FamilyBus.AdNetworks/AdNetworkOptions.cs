namespace FamilyBus.AdNetworks;

/// <summary>How an offline network behaves and what its ads show.</summary>
public sealed record AdNetworkOptions
{
    public AdFill Fill { get; init; } = AdFill.AtOnce;

    /// <summary>Seconds an interstitial stays up before its close button appears.</summary>
    public float CloseAfterSeconds { get; init; } = 3f;

    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public float VideoSeconds { get; init; } = 6f;

    /// <summary>What the interstitials and banners advertise, taken in turn; at least one.</summary>
    public IReadOnlyList<AdPromotion> Promotions { get; init; } = [new("ADVERTISEMENT", "")];

    /// <summary>Seeds the network's own fill draws, so a run repeats without touching the game's random numbers.</summary>
    public int Seed { get; init; }
}
