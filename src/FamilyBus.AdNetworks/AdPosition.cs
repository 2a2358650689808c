namespace FamilyBus.AdNetworks;

/// <summary>Where a banner sits: at a vertical offset from the top (custom), or at the top or bottom edge.</summary>
public enum AdPosition
{
    Custom = 0,
    Top = 1,
    Bottom = 2,
}
