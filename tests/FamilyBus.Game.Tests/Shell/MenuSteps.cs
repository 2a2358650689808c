using FamilyBus.AdNetworks;
using FamilyBus.Engine;
using FamilyBus.Engine.Audio;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

/// <summary>Steps through the menus the way a player does, each wait with a time limit.</summary>
internal static class MenuSteps
{
    public const float Patience = 5f;

    public static MainUIController Menu => EngineObject.FindObjectOfType<MainUIController>()!;

    public static bool Shows(this GameHost game, string text) => game.VisibleTexts.Contains(text);

    public static void WaitFor(this GameHost game, string text) =>
        game.RunUntil(() => game.Shows(text), Patience, $"\"{text}\" to show");

    /// <summary>From a fresh start through the privacy notice to the main menu.</summary>
    public static void AcceptNoticeToMainMenu(this GameHost game)
    {
        game.WaitFor("YOUR PRIVACY");
        game.Click("ACCEPT");
        game.WaitFor("FAMILY BUS");
    }

    /// <summary>Starts in the menu scene itself, as after an earlier accepted notice; the ad networks fill as given, or as shipped.</summary>
    public static GameHost StartAtMainMenu(float frameSeconds = 1f / 60f, AdFill? adFill = null)
    {
        var game = GameHost.StartHeadless(new GameHostOptions { Scene = "MainMenuUI", FixedDeltaTime = frameSeconds, AdFill = adFill });
        game.WaitFor("PLAY");
        return game;
    }

    /// <summary>Counts button clicks heard since the last call.</summary>
    public sealed class ClickEar
    {
        private readonly GameHost game;
        private int heardUpTo;

        public ClickEar(GameHost game)
        {
            this.game = game;
            heardUpTo = Voices().Select(v => v.Voice).DefaultIfEmpty(0).Max();
        }

        public int NewClicks()
        {
            var clicks = Voices().Where(v => v.Voice > heardUpTo && v.Clip == SoundController.Instance!.buttonClickClip).ToList();
            heardUpTo = Voices().Select(v => v.Voice).DefaultIfEmpty(heardUpTo).Max();
            return clicks.Count;
        }

        private IReadOnlyList<VoiceInfo> Voices() => ((NullAudioBackend)AudioSystem.Of(game.Runtime).Backend).Voices;
    }
}
