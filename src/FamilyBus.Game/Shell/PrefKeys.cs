/*
 * Names the entries of the persistent store in one place; changing a string here cuts players off
 * from the value saved under the old one.
 */
namespace FamilyBus.Game.Shell;

/// <summary>Every key the game keeps in the persistent store, by its stored name. Keys are case-sensitive.</summary>
public static class PrefKeys
{
    public const string TotalCoins = "TotalCoins";
    public const string TotalXP = "TotalXP";
    /// <summary>
    /// Index of the newest open level, counted from 0. TotalLevels is a separate count of open
    /// levels, 1 when missing.
    /// </summary>
    public const string UnlockedMissions = "unlockedMissions";
    public const string TotalGrenades = "totalGrenades";
    public const string MusicSetting = "music";
    public const string SoundSetting = "sound";
    /// <summary>
    /// Differs from the music setting's key by its capital letter alone, as the sound pair does,
    /// yet each is its own entry.
    /// </summary>
    public const string MusicCopy = "Music";
    public const string SoundCopy = "Sound";
    public const string TotalLevels = "TotalLevels";
    public const string CurrentLevel = "CurrentLevel";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string SetInitialCurrency = "SetInitialCurrency";
    /// <summary>
    /// Holds "True" once MissionManager has set the unlocked level to 0, so later starts keep the
    /// player's progress.
    /// </summary>
    public const string UpdateReferenceSet = "UpdateReferenceSet";
    public const string SetWeaponsRef = "SetWeaponsRef";
    public const string HasUnlockACar = "hasUnlockACar";
    public const string Equiped = "_Equiped";
    public const string RemoveAds = "remove_ads";
    public const string UnlockedAll = "unlockedAll";
    public const string TouchControls = "touchControls";
    public const string MouseLook = "mouseLook";
    public const string AdsSetting = "ads";
}
