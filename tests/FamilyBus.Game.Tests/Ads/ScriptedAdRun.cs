using FamilyBus.Automation;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>A program run whose two ad networks are scripted: the test says which has an ad ready and reads what was shown.</summary>
internal sealed class ScriptedAdRun : IDisposable
{
    public const string AudienceInterstitial = "audience interstitial";
    public const string AudienceVideo = "audience video";
    public const string VexaInterstitial = "vexa interstitial";
    public const string VexaVideo = "vexa video";

    public ScriptedAdRun(string? scene = "MainMenuUI", int? level = null)
    {
        Game = GameHost.StartHeadless(new GameHostOptions { Scene = scene, Level = level, AdClients = _ => new AdClients(Audience, Vexa) });
    }

    public ScriptedAudience Audience { get; } = new();

    public ScriptedVexa Vexa { get; } = new();

    public GameHost Game { get; }

    /// <summary>Everything shown so far, the audience network's first.</summary>
    public IReadOnlyList<string> Shown => [.. Audience.Shown, .. Vexa.Shown];

    /// <summary>Which networks have an interstitial ready: the audience network's comes through its load callback.</summary>
    public void InterstitialsReady(bool audience, bool vexa)
    {
        if (audience) Audience.Newest(AudienceInterstitial).Loaded();
        Vexa.InterstitialReady = vexa;
    }

    public void VideosReady(bool audience, bool vexa)
    {
        if (audience) Audience.Newest(AudienceVideo).Loaded();
        Vexa.VideoReady = vexa;
    }

    /// <summary>Seeds the run so the next ad choice, a draw from 0 up to <paramref name="below"/>, satisfies <paramref name="wanted"/>.</summary>
    public static void SeedNextAdDraw(int below, Func<int, bool> wanted)
    {
        for (var seed = 1; ; seed++)
        {
            FamilyBus.Engine.Random.InitState(seed);
            if (!wanted(FamilyBus.Engine.Random.Range(UltimatePluginManager.RandomStream, 0, below))) continue;
            FamilyBus.Engine.Random.InitState(seed);
            return;
        }
    }

    public void Dispose() => Game.Dispose();
}
