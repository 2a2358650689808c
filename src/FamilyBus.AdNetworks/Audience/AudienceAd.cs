using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Audience;

/// <summary>
/// One ad object of the audience network: made for a placement, loaded once, shown once, then disposed. Its
/// callbacks arrive through the object it was registered with, on the main thread, in a later frame.
/// </summary>
public abstract class AudienceAd
{
    private GameObject? screen;

    private protected AudienceAd(AudienceNetwork network, string placementId)
    {
        Network = network;
        PlacementId = placementId;
    }

    private protected AudienceNetwork Network { get; }

    public string PlacementId { get; }

    public bool IsDisposed { get; private set; }

    public bool IsLoaded { get; private protected set; }

    private protected bool IsLoading { get; private set; }

    public Action? AdViewDidLoad { get; set; }

    public Action<string>? AdViewDidFailWithError { get; set; }

    public Action? AdViewWillLogImpression { get; set; }

    public Action? AdViewDidClick { get; set; }

    /// <summary>Starts the load; its outcome arrives as did-load or did-fail after the network's load time.</summary>
    public void Load()
    {
        ThrowIfDisposed();
        var host = Network.Host;
        if (IsLoading) return;
        IsLoading = true;
        host.Post(() =>
        {
            IsLoading = false;
            if (!host.Fills())
            {
                AdViewDidFailWithError?.Invoke("No fill");
                return;
            }
            IsLoaded = true;
            AdViewDidLoad?.Invoke();
        }, host.Options.Fill.LoadSeconds, Wanted);
    }

    public virtual void Dispose()
    {
        IsDisposed = true;
        Network.Forget(this);
    }

    /// <summary>Puts the loaded ad's screen up in the next frame; an ad can be shown once.</summary>
    private protected void ShowScreen(Func<AdNetworkHost, GameObject> open)
    {
        ThrowIfNotLoaded();
        var host = Network.Host;
        if (host.IsShowingAd) throw new InvalidOperationException("another ad of the audience network is on screen");
        IsLoaded = false;
        host.Post(() =>
        {
            screen = open(host);
            host.Screen = screen;
            AdViewWillLogImpression?.Invoke();
        }, 0f, () => !IsDisposed);
    }

    /// <summary>Takes the ad's screen down without a close, when it is up; true when it was.</summary>
    private protected bool TakeDownScreen()
    {
        if (screen is not { IsDestroyed: false } up) return false;
        EngineObject.Destroy(up);
        return true;
    }

    private protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    private protected void ThrowIfNotLoaded()
    {
        ThrowIfDisposed();
        if (!IsLoaded) throw new InvalidOperationException($"the ad for placement \"{PlacementId}\" is not loaded");
    }

    /// <summary>Hands a callback over in a later frame, and only while the ad is alive and its registered object is too.</summary>
    private protected void Deliver(Action? callback) => Network.Host.Post(() => callback?.Invoke(), 0f, Wanted);

    private bool Wanted() => !IsDisposed && Network.IsRegistered(this);
}
