using FamilyBus.Game.Audio;

namespace FamilyBus.Game.Shell;

/// <summary>The click every menu button makes: only with sound on, and silent when no sound controller exists.</summary>
public static class ButtonClick
{
    public static void Play()
    {
        if (!SoundManager.isSoundOn()) return;
        SoundController.Instance?.PlayButtonClick();
    }
}
