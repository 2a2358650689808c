using FamilyBus.AdNetworks.Screens;
using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Vexa;

/// <summary>
/// The video network's client, offline. Once initialised it keeps an ad ready per placement by itself: it loads
/// after the configured time, fills with the configured chance, tries again after a load without fill, and loads the
/// next one after a show. The default placement carries interstitial videos, <see cref="RewardedPlacement"/> the
/// rewarded ones.
/// </summary>
public sealed class VexaAds(AdNetworkOptions options)
{
    public const string Name = "Vexa Ads";
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly Dictionary<string, bool> ready = new(StringComparer.Ordinal);
    private AdNetworkHost? host;

    public bool IsInitialized => host is { IsDestroyed: false };

    public bool IsShowingAd => host is { IsDestroyed: false, IsShowingAd: true };

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) throw new InvalidOperationException("the video network is initialised once per run");
        if (string.IsNullOrWhiteSpace(gameId)) throw new ArgumentException("the video network needs the game's identifier", nameof(gameId));
        host = AdNetworkHost.Create("VexaAds", options);
        host.TestMode = testMode;
        Fetch(DefaultPlacement);
        Fetch(RewardedPlacement);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement) => IsInitialized && ready.GetValueOrDefault(placement);

    /// <summary>Shows the default placement; no result is reported.</summary>
    public void Show() => Show(DefaultPlacement, new VexaShowOptions());

    public void Show(string placement, VexaShowOptions showOptions)
    {
        var live = host is { IsDestroyed: false } h ? h : throw new InvalidOperationException("the video network is not initialised");
        if (!IsReady(placement) || live.IsShowingAd)
        {
            live.Post(() => showOptions.ResultCallback?.Invoke(VexaShowResult.Failed));
            return;
        }
        ready[placement] = false;
        live.Post(() => Present(live, placement, showOptions));
    }

    private void Present(AdNetworkHost live, string placement, VexaShowOptions showOptions)
    {
        void Report(VexaShowResult result)
        {
            live.Post(() => showOptions.ResultCallback?.Invoke(result));
            Fetch(placement);
        }

        if (placement == RewardedPlacement)
        {
            var video = RewardedVideoScreen.Show(Name, live.Options.VideoSeconds, live.TestMode,
                () => Report(VexaShowResult.Finished), watched => { if (!watched) Report(VexaShowResult.Skipped); });
            live.Screen = video.GameObject;
            return;
        }
        var card = InterstitialScreen.Show(Name, live.NextPromotion(), live.Options.CloseAfterSeconds, live.TestMode, () => Report(VexaShowResult.Finished));
        live.Screen = card.GameObject;
    }

    private void Fetch(string placement)
    {
        var live = host!;
        live.Post(() =>
        {
            if (live.Fills()) ready[placement] = true;
            else Fetch(placement);
        }, Math.Max(live.Options.Fill.LoadSeconds, live.Options.Fill.FillChance > 0f ? 0f : 1f));
    }
}
