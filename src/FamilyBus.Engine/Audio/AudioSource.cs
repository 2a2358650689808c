namespace FamilyBus.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any number of one-shots on
/// top. <see cref="IsPlaying"/> is true while the main clip or any one-shot of this source sounds, so "wait until the
/// click finished" works whichever way the click was started. Volume, pitch and mute changes reach the voices already
/// sounding. Disabling the source, or its object, stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool paused;
    private int mainVoice;
    private List<(int Voice, float Scale)> oneShots = [];
    private IAudioBackend? voicesOn;

    /// <summary>The main clip. Choosing another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0 (silent) to 1 (the clip as made).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Speed and frequency together: 2 plays an octave up in half the time. Kept within 0.1–3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, MinPitch, MaxPitch);
            var backend = LiveBackend();
            if (backend is null) return;
            backend.SetPitch(mainVoice, pitch);
            foreach (var (voice, _) in oneShots) backend.SetPitch(voice, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            LiveBackend()?.SetLoop(mainVoice, value);
        }
    }

    /// <summary>Silences the source without stopping it: time runs on and <see cref="IsPlaying"/> stays true.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts the main clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or any one-shot of this source sounds; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = LiveBackend();
            if (backend is null) return false;
            if (!paused) oneShots.RemoveAll(s => !backend.IsPlaying(s.Voice));
            return backend.IsPlaying(mainVoice) || (oneShots.Count > 0 && !paused);
        }
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => LiveBackend()?.Position(mainVoice) ?? 0f;

    /// <summary>Plays the main clip from its beginning, restarting it if it was playing; resumes paused one-shots.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay()) return;
        var backend = Backend();
        backend.Stop(mainVoice);
        mainVoice = backend.Play(clip, EffectiveVolume(1f), pitch, loop);
        UnPause();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!CanPlay()) return;
        UnPause();
        var scale = Math.Max(0f, volumeScale);
        oneShots.Add((Backend().Play(oneShotClip, EffectiveVolume(scale), pitch, loop: false), scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var backend = LiveBackend();
        if (backend is not null)
        {
            backend.Stop(mainVoice);
            foreach (var (voice, _) in oneShots) backend.Stop(voice);
        }
        mainVoice = 0;
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds every voice of this source where it is, until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        var backend = LiveBackend();
        if (backend is null || paused) return;
        paused = true;
        backend.Pause(mainVoice);
        foreach (var (voice, _) in oneShots) backend.Pause(voice);
    }

    public void UnPause()
    {
        var backend = LiveBackend();
        if (backend is null || !paused) return;
        paused = false;
        backend.Resume(mainVoice);
        foreach (var (voice, _) in oneShots) backend.Resume(voice);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        // A copy made by Instantiate must not share the original's voices.
        mainVoice = 0;
        oneShots = [];
        paused = false;
        voicesOn = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning($"AudioSource on {GameObject.Path} is disabled or inactive; it cannot play.");
        return false;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void ApplyVolume()
    {
        var backend = LiveBackend();
        if (backend is null) return;
        backend.SetVolume(mainVoice, EffectiveVolume(1f));
        foreach (var (voice, scale) in oneShots) backend.SetVolume(voice, EffectiveVolume(scale));
    }

    private void StopMain()
    {
        LiveBackend()?.Stop(mainVoice);
        mainVoice = 0;
    }

    private IAudioBackend Backend()
    {
        var backend = AudioSystem.Of(Runtime.Current).Backend;
        if (!ReferenceEquals(backend, voicesOn)) ForgetVoices();
        voicesOn = backend;
        return backend;
    }

    /// <summary>The backend this source's voices live on, or null when it has none (nothing played, or the backend was replaced).</summary>
    private IAudioBackend? LiveBackend()
    {
        if (voicesOn is null) return null;
        if (ReferenceEquals(AudioSystem.Of(Runtime.Current).Backend, voicesOn)) return voicesOn;
        ForgetVoices();
        return null;
    }

    private void ForgetVoices()
    {
        mainVoice = 0;
        oneShots.Clear();
        paused = false;
        voicesOn = null;
    }
}
