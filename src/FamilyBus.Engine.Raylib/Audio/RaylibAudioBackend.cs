using System.Runtime.InteropServices;
using FamilyBus.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FamilyBus.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the sound device. A clip that plays once is a raylib <see cref="Sound"/>, each voice an alias of it
/// so the same clip can overlap itself with its own volume and pitch; a looping voice is a <see cref="Music"/> stream
/// over the clip as an in-memory WAV, which raylib loops without a gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private int lastHandle;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the default sound device, or returns a silent backend (and says so in one log line) when none opens.</summary>
    public static IAudioBackend Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Info("No sound device could be opened, so the game plays without sound.");
        return new NullAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = DataOf(clip);
        var voice = loop ? StartMusic(data) : StartSound(data);
        voice.Loop = loop;
        voice.Pitch = pitch;
        Apply(voice, volume, pitch);
        if (voice.IsMusic) PlayMusicStream(voice.Music);
        else PlaySound(voice.Sound);
        voices[++lastHandle] = voice;
        return lastHandle;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) PauseMusicStream(v.Music);
        else PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) ResumeMusicStream(v.Music);
        else ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Apply(v, volume, v.Pitch);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        if (v.IsMusic) SetMusicPitch(v.Music, pitch);
        else SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>A music voice loops seamlessly; a sound voice told to loop after it started restarts when it ends.</summary>
    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (v.IsMusic) v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return false;
        if (v.IsMusic) return IsMusicStreamPlaying(v.Music);
        return v.Loop || IsSoundPlaying(v.Sound);
    }

    public float Position(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
        return v.IsMusic ? GetMusicTimePlayed(v.Music) : (float)v.Position;
    }

    public void Update(float realSeconds)
    {
        List<int>? ended = null;
        foreach (var (handle, v) in voices)
        {
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                UpdateMusicStream(v.Music);
                if (!IsMusicStreamPlaying(v.Music)) (ended ??= []).Add(handle);
                continue;
            }
            v.Position += realSeconds * v.Pitch;
            if (IsSoundPlaying(v.Sound)) continue;
            if (!v.Loop)
            {
                (ended ??= []).Add(handle);
                continue;
            }
            v.Position = 0;
            PlaySound(v.Sound);
        }
        if (ended is null) return;
        foreach (var handle in ended) Stop(handle);
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var data in clips.Values) data.Unload();
        clips.Clear();
        CloseAudioDevice();
    }

    private ClipData DataOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data)) return data;
        data = new ClipData(clip);
        clips[clip] = data;
        return data;
    }

    private static Voice StartSound(ClipData data) => new(data) { Sound = data.RentAlias() };

    /// <summary>A looping voice; should raylib refuse the stream, a sound that restarts when it ends stands in, with a small gap.</summary>
    private static Voice StartMusic(ClipData data)
    {
        var music = data.OpenStream();
        if (!IsMusicValid(music)) return StartSound(data);
        music.Looping = true;
        return new Voice(data) { Music = music, IsMusic = true };
    }

    private static void Apply(Voice v, float volume, float pitch)
    {
        if (v.IsMusic)
        {
            SetMusicVolume(v.Music, volume);
            SetMusicPitch(v.Music, pitch);
            return;
        }
        SetSoundVolume(v.Sound, volume);
        SetSoundPitch(v.Sound, pitch);
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
            return;
        }
        StopSound(v.Sound);
        v.Data.ReturnAlias(v.Sound);
    }

    private sealed class Voice(ClipData data)
    {
        public ClipData Data { get; } = data;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public float Pitch = 1f;
        public bool Loop;
        public bool Paused;
        public double Position;
    }

    /// <summary>What the device holds of one clip: the sound its aliases share, and the WAV its music streams read.</summary>
    private sealed class ClipData(AudioClip clip)
    {
        private readonly Stack<Sound> freeAliases = new();
        private readonly List<Sound> aliases = [];
        private Sound? sound;
        private byte* wav;
        private int wavBytes;

        public Sound RentAlias()
        {
            if (freeAliases.TryPop(out var alias)) return alias;
            alias = LoadSoundAlias(sound ??= LoadSound(clip));
            aliases.Add(alias);
            return alias;
        }

        public void ReturnAlias(Sound alias) => freeAliases.Push(alias);

        /// <summary>A new stream over the clip; the WAV it reads stays in native memory until the clip is unloaded.</summary>
        public Music OpenStream()
        {
            if (wav is null)
            {
                var encoded = WavFile.Encode(clip);
                wav = (byte*)NativeMemory.Alloc((nuint)encoded.Length);
                encoded.CopyTo(new Span<byte>(wav, encoded.Length));
                wavBytes = encoded.Length;
            }
            fixed (byte* type = ".wav\0"u8)
                return LoadMusicStreamFromMemory((sbyte*)type, wav, wavBytes);
        }

        public void Unload()
        {
            foreach (var alias in aliases) UnloadSoundAlias(alias);
            aliases.Clear();
            freeAliases.Clear();
            if (sound is { } s) UnloadSound(s);
            sound = null;
            if (wav is not null) NativeMemory.Free(wav);
            wav = null;
        }

        private static Sound LoadSound(AudioClip clip)
        {
            var encoded = WavFile.Encode(clip);
            fixed (byte* bytes = encoded)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = bytes + WavFile.HeaderSize,
                };
                // raylib copies the samples into the sound's own buffer, so the managed array may go.
                return LoadSoundFromWave(wave);
            }
        }
    }
}
