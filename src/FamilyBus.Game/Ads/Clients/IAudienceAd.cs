namespace FamilyBus.Game.Ads.Clients;

/// <summary>An ad object of the audience network's client: made for one placement, loaded, shown, disposed.</summary>
public interface IAudienceAd
{
    Action? AdViewDidLoad { set; }

    Action<string>? AdViewDidFailWithError { set; }

    Action? AdViewWillLogImpression { set; }

    Action? AdViewDidClick { set; }

    /// <summary>Starts loading; the outcome arrives later as did-load or did-fail.</summary>
    void Load();

    void Dispose();
}
