/*
 * Drives the SoundController inside a headless game and checks what its audio sources are doing
 * after each call. The tests step the game once before touching the sources, since the controller
 * has to start first. The music and sound settings are changed through SoundManager, where 1 means
 * off, and the tests show that each switch blocks new sounds without cutting off what already
 * plays.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Audio;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Audio;

public sealed class SoundControllerTests : IDisposable
{
    private readonly GameHost game = GameHost.StartHeadless();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads the static Instance on each use, so it follows whichever controller is current; a test
    /// that must hold on to one keeps its own reference.
    /// </summary>
    private static SoundController Sound => SoundController.Instance!;

    [Fact]
    public void MenuMusicStartsOnceTheControllerHasStarted()
    {
        game.Step();
        Assert.True(Sound.audioSource!.IsPlaying);
        Assert.Same(Sound.mainMenuBg, Sound.audioSource.Clip);
        Assert.Equal(SoundController.MusicVolume, Sound.audioSource.Volume);
    }

    [Fact]
    public void WithMusicOffNothingStartsButStopStillStops()
    {
        game.Step();
        SoundManager.setMusic(1);
        // Ignored with music off: the source keeps the menu clip instead of changing to the bus
        // music.
        Sound.PlayBusMusic();
        Assert.Same(Sound.mainMenuBg, Sound.audioSource!.Clip);

        Sound.StopMusic();
        Assert.False(Sound.audioSource.IsPlaying);
        Sound.PlayCarMusic();
        Assert.False(Sound.audioSource.IsPlaying);
    }

    [Fact]
    public void WithSoundOffEffectsAreSilentAndTheHornReleaseLeavesAHornPlaying()
    {
        game.Step();
        Sound.hornSoundPointerDown();
        Assert.True(Sound.hornSound!.IsPlaying);

        // Switched off while the horn is held. The release is then ignored like the other sound
        // calls, so the horn is still playing at the end.
        SoundManager.setSound(1);
        Sound.hornSoundPointerUp();
        Sound.PlaytypeSound3();
        Sound.PlayHitSound();
        game.Step();

        Assert.True(Sound.hornSound.IsPlaying);
        Assert.False(Sound.typeSoundSource3!.IsPlaying);
        Assert.False(Sound.hitSoundSource!.IsPlaying);
    }

    [Fact]
    public void ATickAskedForEveryFrameSoundsOncePerClipLength()
    {
        game.Step();
        Sound.PlaytypeSound3();
        Assert.True(Sound.typeSoundSource3!.IsPlaying);
        // The playback position shows whether the second call restarted the clip: a restart would
        // set it back below this value.
        var started = Sound.typeSoundSource3.Time;
        game.Step();
        Sound.PlaytypeSound3();
        Assert.True(Sound.typeSoundSource3.Time >= started, "a tick still sounding is not restarted");
        game.RunFor(Sound.typeSound!.Length + 0.1f);
        Assert.False(Sound.typeSoundSource3.IsPlaying);
    }

    [Fact]
    public void ASecondCopyDestroysItselfAndTheSurvivorKeepsItsChannels()
    {
        game.Step();
        var survivor = Sound;
        // A second copy that added its own sources before going away would raise this count.
        var channels = survivor.GameObject.GetComponents<Engine.Audio.AudioSource>().Length;

        SceneManager.LoadScene("Consent");
        // Gives the copy in the new scene frames in which to start and be destroyed before the
        // controllers are counted.
        game.Step(2);

        Assert.Same(survivor, SoundController.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SoundController>());
        Assert.Equal(channels, survivor.GameObject.GetComponents<Engine.Audio.AudioSource>().Length);
        Assert.True(survivor.audioSource!.IsPlaying, "music goes on across the load");
    }

    [Fact]
    public void PlayingTheBusMusicTwiceRestartsIt()
    {
        game.Step();
        Sound.PlayBusMusic();
        game.RunFor(1f);
        // Must be past 0.5 s to prove the music was moving; only then does a position under 0.1 s
        // after the second call mean a restart.
        var later = Sound.audioSource!.Time;
        Sound.PlayBusMusic();
        game.Step();
        Assert.True(later > 0.5f);
        Assert.True(Sound.audioSource.Time < 0.1f, $"the music went on from {Sound.audioSource.Time} s");
    }
}
