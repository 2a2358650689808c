namespace FamilyBus.Engine.Audio;

/// <summary>
/// What plays sounds: a device, or nothing at all. A voice is one playing of one clip, named by a handle the backend
/// hands out (never 0). A handle whose voice ended or was stopped is simply not playing any more; every call accepts it.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice at the clip's beginning. <paramref name="volume"/> is 0–1, <paramref name="pitch"/> scales speed and frequency.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice sounds: false once it ended or was stopped, and while it is paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip the voice has reached; 0 for a voice that is gone.</summary>
    float Position(int voice);

    /// <summary>Called once a frame with the real seconds the frame covered, to end finished voices and keep streams fed.</summary>
    void Update(float realSeconds);
}
