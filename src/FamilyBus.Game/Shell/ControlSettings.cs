using FamilyBus.Engine;
using FamilyBus.Kit.Touch;

namespace FamilyBus.Game.Shell;

/// <summary>
/// The control settings in the store, as the exact words "auto", "on" and "off" for the on-screen controls and
/// "free" and "hold" for the mouse look (free: the mouse turns the camera while playing; hold: only with the right
/// button held). A missing or unknown word reads as the first of each.
/// </summary>
public static class ControlSettings
{
    private static readonly string[] TouchWords = ["auto", "on", "off"];

    public static TouchControlsMode TouchControls
    {
        get => (TouchControlsMode)Math.Max(0, Array.IndexOf(TouchWords, PlayerPrefs.GetString(PrefKeys.TouchControls)));
        set => PlayerPrefs.SetString(PrefKeys.TouchControls, TouchWords[(int)value]);
    }

    /// <summary>Whether the mouse turns the camera only while its right button is held.</summary>
    public static bool MouseLookHeld
    {
        get => PlayerPrefs.GetString(PrefKeys.MouseLook) == "hold";
        set => PlayerPrefs.SetString(PrefKeys.MouseLook, value ? "hold" : "free");
    }

    /// <summary>The next of auto, on and off, for the settings button that cycles them.</summary>
    public static TouchControlsMode NextTouchControls() => TouchControls = (TouchControlsMode)(((int)TouchControls + 1) % TouchWords.Length);
}
