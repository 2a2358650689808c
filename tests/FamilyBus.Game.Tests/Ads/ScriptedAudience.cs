/*
 * Stands in for the audience network by recording calls and firing callbacks on demand. The
 * adapter creates an ad through Make, assigns its callbacks and calls Load, which only raises a
 * count. The test then picks that ad with Newest and calls Loaded, WatchedToTheEnd or Closed,
 * which run the adapter's callback inside the test's own call. Shows from all ads end up in one
 * Shown list, in the order they happened.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>
/// An audience-network client whose ads load only when a test says so and whose shows are only written down, so the
/// mediation's choices can be read off exactly. A test may make every call fail, as a broken client would.
/// </summary>
internal sealed class ScriptedAudience : IAudienceNetworkClient
{
    public List<string> Shown { get; } = [];

    /// <summary>
    /// Ads stay here after they are disposed, in the order they were made, which is what Newest
    /// relies on.
    /// </summary>
    public List<Ad> Made { get; } = [];

    public int Loads { get; private set; }

    /// <summary>
    /// Looked at by Initialize, by the three Create calls through Make, and by the Show without
    /// arguments. Load, the banner shows and the callbacks work regardless.
    /// </summary>
    public bool Throws { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsShowingAd => false;

    /// <summary>
    /// The throw comes before the assignment, so a failed call leaves IsInitialized as it was.
    /// </summary>
    public void Initialize() => IsInitialized = !Throws ? true : throw new InvalidOperationException("broken client");

    public IAudienceBanner CreateBanner(string placementId, float height) => Make("banner");

    public IAudienceInterstitial CreateInterstitial(string placementId) => Make("audience interstitial");

    public IAudienceRewardedVideo CreateRewardedVideo(string placementId) => Make("audience video");

    public void Register(IAudienceAd ad, GameObject owner) { }

    /// <summary>
    /// The pattern is false for null as well as for a disposed banner.
    /// </summary>
    public bool IsPresent(IAudienceBanner? banner) => banner is Ad { Disposed: false };

    /// <summary>The newest ad of a kind, the one the adapter holds.</summary>
    public Ad Newest(string kind) => Made.Last(a => a.Kind == kind);

    private Ad Make(string kind)
    {
        if (Throws) throw new InvalidOperationException("broken client");
        var ad = new Ad(this, kind);
        Made.Add(ad);
        return ad;
    }

    /// <summary>
    /// One class plays all three ad kinds, so Kind is what tells them apart. Callbacks that no test
    /// fires have empty setters and are dropped.
    /// </summary>
    internal sealed class Ad(ScriptedAudience network, string kind) : IAudienceBanner, IAudienceInterstitial, IAudienceRewardedVideo
    {
        private Action? didLoad;
        private Action? didClose;
        private Action? complete;

        public string Kind { get; } = kind;

        public bool Disposed { get; private set; }

        public Action? AdViewDidLoad { set => didLoad = value; }
        public Action<string>? AdViewDidFailWithError { set { } }
        public Action? AdViewWillLogImpression { set { } }
        public Action? AdViewDidClick { set { } }
        /// <summary>
        /// Shares didClose with the rewarded video's setter, so Closed serves both kinds.
        /// </summary>
        public Action? InterstitialAdDidClose { set => didClose = value; }
        public Action? InterstitialAdActivityDestroyed { set { } }
        public Action? RewardedVideoAdDidClose { set => didClose = value; }
        public Action? RewardedVideoAdActivityDestroyed { set { } }
        public Action? RewardedVideoAdComplete { set => complete = value; }
        public Action? RewardedVideoAdDidSucceed { set { } }
        public Action? RewardedVideoAdDidFail { set { } }

        public void Load() => network.Loads++;

        /// <summary>
        /// With Throws set, the exception is raised while the argument is evaluated, so nothing is
        /// added to Shown.
        /// </summary>
        public void Show() => network.Shown.Add(!network.Throws ? Kind : throw new InvalidOperationException("broken client"));

        public void Show(AdViewPosition edge) => network.Shown.Add($"banner at {edge}");

        public void Show(float offsetFromTop) => network.Shown.Add($"banner at {offsetFromTop}");

        public void Dispose() => Disposed = true;

        /// <summary>
        /// Does nothing if no callback was assigned. It may be called without a Load before it, as
        /// readiness is the test's decision.
        /// </summary>
        public void Loaded() => didLoad?.Invoke();

        public void WatchedToTheEnd() => complete?.Invoke();

        public void Closed() => didClose?.Invoke();
    }
}
