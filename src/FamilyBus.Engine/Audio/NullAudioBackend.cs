namespace FamilyBus.Engine.Audio;

/// <summary>
/// Plays nothing, but keeps time as a device would: a voice lasts its clip's length divided by its pitch, a looping
/// voice lasts until it is stopped. The game, and every test of it, then sees the same <c>IsPlaying</c> with or
/// without a sound device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private int lastHandle;

    /// <summary>The voices sounding or paused now, oldest first.</summary>
    public IReadOnlyList<VoiceInfo> Voices =>
        [.. voices.OrderBy(v => v.Key).Select(v => new VoiceInfo(v.Key, v.Value.Clip, v.Value.Volume, v.Value.Pitch, v.Value.Loop, v.Value.Paused, (float)v.Value.Position))];

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = ++lastHandle;
        voices[handle] = new Voice(clip) { Volume = volume, Pitch = pitch, Loop = loop };
        return handle;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    public float Position(int voice) => voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    public void Update(float realSeconds)
    {
        if (realSeconds <= 0f) return;
        List<int>? ended = null;
        foreach (var (handle, v) in voices)
        {
            if (v.Paused) continue;
            v.Position += realSeconds * v.Pitch;
            var length = (double)v.Clip.Frames / v.Clip.SampleRate;
            // A hair of tolerance so a clip of exactly N frames' worth of time ends on the Nth frame, not the next.
            if (v.Position < length - 1e-6) continue;
            if (v.Loop) v.Position %= length;
            else (ended ??= []).Add(handle);
        }
        if (ended is null) return;
        foreach (var handle in ended) voices.Remove(handle);
    }

    public void Dispose() => voices.Clear();

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double Position;
    }
}
