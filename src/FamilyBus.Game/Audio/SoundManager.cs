using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Audio;

/// <summary>The music and sound settings in the store: 0 is on, anything else off, and a missing key reads on.</summary>
public static class SoundManager
{
    public static bool isMusicOn() => PlayerPrefs.GetInt(PrefKeys.MusicSetting) == 0;

    public static bool isSoundOn() => PlayerPrefs.GetInt(PrefKeys.SoundSetting) == 0;

    public static void setMusic(int val) => PlayerPrefs.SetInt(PrefKeys.MusicSetting, val);

    public static void setSound(int val) => PlayerPrefs.SetInt(PrefKeys.SoundSetting, val);
}
