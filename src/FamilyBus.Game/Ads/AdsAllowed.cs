using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Ads;

/// <summary>
/// Whether interstitials and banners may be loaded or shown: not after the unlock-everything reward ("remove_ads"),
/// and not for a player who switched ads off in the settings. Rewarded videos are asked for by the player and stay.
/// </summary>
public static class AdsAllowed
{
    public static bool RemoveAds() => PlayerPrefs.GetString(PrefKeys.RemoveAds) == "true";

    /// <summary>The player's own setting, 0 on and 1 off like music and sound; a missing key reads as on.</summary>
    public static bool IsSwitchedOff() => PlayerPrefs.GetInt(PrefKeys.AdsSetting) != 0;

    public static void SwitchOff(bool off) => PlayerPrefs.SetInt(PrefKeys.AdsSetting, off ? 1 : 0);

    /// <summary>False when either says no.</summary>
    public static bool Interstitials() => !RemoveAds() && !IsSwitchedOff();
}
