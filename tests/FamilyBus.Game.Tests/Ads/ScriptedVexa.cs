using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>A video-network client whose placements are ready when a test says so and whose shows are only written down.</summary>
internal sealed class ScriptedVexa : IVexaAdsClient
{
    private Action<VexaShowResult>? lastResult;

    public List<string> Shown { get; } = [];

    public bool InterstitialReady { get; set; }

    public bool VideoReady { get; set; }

    public bool IsShowingAd => false;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady() => InterstitialReady;

    public bool IsReady(string placement) => placement == "rewardedVideo" ? VideoReady : placement == "video" && InterstitialReady;

    public void Show() => Shown.Add("vexa interstitial");

    public void Show(string placement, Action<VexaShowResult> resultCallback)
    {
        Shown.Add("vexa video");
        lastResult = resultCallback;
    }

    /// <summary>How the video shown last ends.</summary>
    public void Ends(VexaShowResult result) => lastResult!(result);
}
