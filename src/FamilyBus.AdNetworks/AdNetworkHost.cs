using FamilyBus.Engine;

namespace FamilyBus.AdNetworks;

/// <summary>
/// A network's presence in the game: one object that outlives scene loads, delivers the network's callbacks on the
/// main thread, each in a frame after the one that caused it, and knows whether one of its ads is on screen.
/// </summary>
internal sealed class AdNetworkHost : Behaviour
{
    private readonly List<Pending> pending = [];
    private readonly List<Pending> due = [];
    private int promotion;

    private sealed record Pending(double DueAt, long PostedInFrame, Func<bool> StillWanted, Action Call);

    public AdNetworkOptions Options { get; private set; } = new();

    public bool TestMode { get; set; }

    public System.Random Draws { get; private set; } = new(0);

    /// <summary>The ad screen up now, if any; one at a time per network.</summary>
    public GameObject? Screen { get; set; }

    public bool IsShowingAd => Screen is { IsDestroyed: false };

    public static AdNetworkHost Create(string name, AdNetworkOptions options)
    {
        var obj = new GameObject(name);
        DontDestroyOnLoad(obj);
        var host = obj.AddComponent<AdNetworkHost>();
        host.Options = options;
        host.Draws = new System.Random(options.Seed);
        return host;
    }

    /// <summary>Runs <paramref name="call"/> in a later frame, once <paramref name="afterSeconds"/> of real time have passed.</summary>
    public void Post(Action call, float afterSeconds = 0f, Func<bool>? stillWanted = null) =>
        pending.Add(new Pending(Time.UnscaledTime + afterSeconds, Time.FrameCount, stillWanted ?? (() => true), call));

    /// <summary>Whether a load fills, by the network's own draws.</summary>
    public bool Fills() => Draws.NextDouble() < Options.Fill.FillChance;

    public AdPromotion NextPromotion()
    {
        var list = Options.Promotions;
        var chosen = list[promotion % list.Count];
        promotion++;
        return chosen;
    }

    protected override void Update()
    {
        due.Clear();
        foreach (var p in pending)
            if (p.PostedInFrame < Time.FrameCount && p.DueAt <= Time.UnscaledTime) due.Add(p);
        foreach (var p in due)
        {
            pending.Remove(p);
            if (p.StillWanted()) p.Call();
        }
    }
}
