namespace FamilyBus.AdNetworks;

/// <summary>What an interstitial or a banner advertises: a headline and one line under it.</summary>
public readonly record struct AdPromotion(string Title, string Line);
