/*
 * Forwards each call to the offline network and keeps no state of its own; only the show result is
 * converted on the way back.
 */
using FamilyBus.AdNetworks.Vexa;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Ads;

/// <summary>The offline video network behind the client the game's adapter talks to.</summary>
internal sealed class VexaClientBridge(VexaAds network) : IVexaAdsClient
{
    public bool IsShowingAd => network.IsShowingAd;

    public void Initialize(string gameId, bool testMode) => network.Initialize(gameId, testMode);

    public bool IsReady() => network.IsReady();

    public bool IsReady(string placement) => network.IsReady(placement);

    public void Show() => network.Show();

    /// <summary>
    /// The result crosses by number, not name: renumbering either enum alone would still compile
    /// but report another outcome.
    /// </summary>
    public void Show(string placement, Action<Game.Ads.Clients.VexaShowResult> resultCallback) =>
        network.Show(placement, new VexaShowOptions { ResultCallback = result => resultCallback((Game.Ads.Clients.VexaShowResult)(int)result) });
}
