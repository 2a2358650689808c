namespace FamilyBus.Game.Ads.Clients;

/// <summary>The video network's client as the game's adapter uses it; it loads its placements by itself.</summary>
public interface IVexaAdsClient
{
    bool IsShowingAd { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement (interstitial videos) can be shown now.</summary>
    bool IsReady();

    bool IsReady(string placement);

    /// <summary>Shows the default placement; nothing is reported back.</summary>
    void Show();

    /// <summary>Shows a placement; the result arrives on the main thread in a later frame.</summary>
    void Show(string placement, Action<VexaShowResult> resultCallback);
}
