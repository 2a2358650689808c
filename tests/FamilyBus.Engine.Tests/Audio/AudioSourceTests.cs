/*
 * Checks when an AudioSource counts as playing and what its voices do, using a silent backend
 * whose voice list can be read. Each test gets its own runtime and a source named Speaker, sets a
 * clip, and advances sound only by running frames of a sixtieth of a second. Main clips and
 * one-shots are separate voices of the same source, so many tests compare the source's own state
 * with the backend's list.
 */
using FamilyBus.Engine.Audio;

namespace FamilyBus.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The cast holds only while the runtime uses the null backend, which it does here unless a
    /// test replaces it.
    /// </summary>
    private NullAudioBackend Backend => (NullAudioBackend)AudioSystem.Of(rt).Backend;

    /// <summary>
    /// At 1000 mono samples a second, the sample count is simply the length in milliseconds.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    private void Run(float seconds)
    {
        // Rounding matters, since a quotient just under a whole number would otherwise lose a
        // frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) rt.RunFrame(Frame);
    }

    /// <summary>
    /// A 1 s clip lasts 60 frames divided by the pitch: 30 at double pitch, 120 at half.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void PlaysForTheClipLengthDividedByPitch(float pitch, int frames)
    {
        source.Clip = Clip(1f);
        source.Pitch = pitch;
        source.Play();

        // Stopping one frame short pins the end to an exact frame, not merely to some time before
        // it.
        for (var i = 0; i < frames - 1; i++) rt.RunFrame(Frame);
        Assert.True(source.IsPlaying);
        rt.RunFrame(Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void PitchChangedWhilePlayingChangesWhenTheClipEnds()
    {
        source.Clip = Clip(1f);
        source.Play();
        Run(0.5f);

        // Half the clip is left and now lasts 0.25 s, so it still sounds after 0.2 s and ends
        // within the next 0.05 s.
        source.Pitch = 2f;
        Run(0.2f);
        Assert.True(source.IsPlaying);
        Run(0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingClipPlaysUntilStoppedAndWrapsItsTime()
    {
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();
        Run(2.5f);

        Assert.True(source.IsPlaying);
        // 2.5 s into a 1 s loop is 0.5 s into the third pass.
        Assert.InRange(source.Time, 0.45f, 0.55f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopTurnedOffWhilePlayingLetsTheClipEnd()
    {
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();
        Run(1.5f);

        // The current pass is half done, so about 0.5 s remains; the sound must not be cut off
        // just because more than one clip length has played.
        source.Loop = false;
        Run(0.45f);
        Assert.True(source.IsPlaying);
        Run(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotKeepsTheSourcePlayingAfterTheMainClipEnds()
    {
        source.Clip = Clip(0.5f);
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));

        Run(0.75f);
        Assert.True(source.IsPlaying);
        // Time belongs to the main clip, which ended at 0.5 s, so it reads zero while the one-shot
        // keeps IsPlaying true.
        Assert.Equal(0f, source.Time);
        Assert.Equal(["shot"], Backend.Voices.Select(v => v.Clip.Name));

        Run(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopEndsOneShotsAsWell()
    {
        source.PlayOneShot(Clip(1f));
        source.PlayOneShot(Clip(1f));
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void VolumeAndMuteReachVoicesAlreadySounding()
    {
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"), 0.5f);

        source.Volume = 0.6f;
        // A one-shot's own volume is multiplied by the source's: 0.6 * 0.5 = 0.3.
        Assert.Equal([0.6f, 0.3f], Backend.Voices.Select(v => v.Volume));

        source.Mute = true;
        Assert.All(Backend.Voices, v => Assert.Equal(0f, v.Volume));
        // Muting only brings the voices to zero volume; they go on running.
        Assert.True(source.IsPlaying);

        source.Mute = false;
        source.Volume = 7f;
        // The 7 is clamped to 1 before the one-shot's half is applied.
        Assert.Equal([1f, 0.5f], Backend.Voices.Select(v => v.Volume));
    }

    [Fact]
    public void PauseHoldsThePlaceUntilUnPause()
    {
        source.Clip = Clip(1f);
        source.Play();
        Run(0.5f);

        source.Pause();
        // The pause outlasts the whole clip, so a voice that went on advancing would have ended.
        Run(2f);
        Assert.False(source.IsPlaying);
        Assert.InRange(source.Time, 0.49f, 0.51f);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Run(0.55f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SoundKeepsRealTimeWhileTheGameIsPaused()
    {
        // With no game time passing, the sound can end only if it follows the unscaled frame time.
        Time.TimeScale = 0f;
        source.PlayOneShot(Clip(0.5f));
        Run(0.55f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsOnEnableAndDeactivationStops()
    {
        // Created inactive so that clip and loop are in place before the first enable, which is
        // what starts the sound.
        var obj = GameObject.CreateInactive("Radio");
        var radio = obj.AddComponent<AudioSource>();
        radio.Clip = Clip(1f);
        radio.Loop = true;
        Assert.False(radio.IsPlaying);

        obj.SetActive(true);
        Assert.True(radio.IsPlaying);

        obj.SetActive(false);
        Assert.False(radio.IsPlaying);
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void PlayOnADisabledSourceIsRefusedWithAWarning()
    {
        source.Enabled = false;
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f));

        Assert.False(source.IsPlaying);
        // The warning has to name the object, so that the refused source can be found.
        Assert.Contains(rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Speaker"));
    }

    [Fact]
    public void CopyOfAPlayingSourceHasNoneOfItsVoices()
    {
        source.Clip = Clip(1f);
        source.Play();

        var copy = EngineObject.Instantiate(source);
        // If the copy shared the original's voices, stopping it would silence the original too.
        copy.Stop();

        Assert.True(source.IsPlaying);
        Assert.False(copy.IsPlaying);
        Assert.Single(Backend.Voices);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        source.Clip = Clip(1f);
        source.Play();

        source.Clip = Clip(1f, "other");
        // The new clip is only assigned; it waits for its own Play.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ReplacingTheBackendEndsVoicesOfTheOldOne()
    {
        source.Clip = Clip(1f);
        source.Play();
        var replacement = new NullAudioBackend();
        AudioSystem.Of(rt).UseBackend(replacement);

        // The voice went with the old backend, and the source must notice this so that the next
        // Play starts one on the replacement.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Single(replacement.Voices);
    }
}
