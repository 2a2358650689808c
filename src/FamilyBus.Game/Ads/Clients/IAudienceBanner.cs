namespace FamilyBus.Game.Ads.Clients;

public interface IAudienceBanner : IAudienceAd
{
    /// <summary>Places the banner at the top or bottom edge.</summary>
    void Show(AdViewPosition edge);

    /// <summary>Places the banner at a vertical offset from the top.</summary>
    void Show(float offsetFromTop);
}
