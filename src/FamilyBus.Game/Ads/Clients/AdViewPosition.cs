namespace FamilyBus.Game.Ads.Clients;

/// <summary>Where the banner is meant to be: custom (an offset from the top), the top edge or the bottom edge.</summary>
public enum AdViewPosition
{
    Custom = 0,
    Top = 1,
    Bottom = 2,
}
