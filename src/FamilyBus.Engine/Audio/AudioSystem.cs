namespace FamilyBus.Engine.Audio;

/// <summary>
/// The runtime's sound service: holds the backend every <see cref="AudioSource"/> plays through and lets it keep
/// time once a frame. Sound follows real time, so a paused game (time scale 0) still finishes its clicks.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly Runtime runtime;

    private AudioSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Starts silent; the window swaps in a device backend with <see cref="UseBackend"/>.</summary>
    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>The runtime's audio system, made with the silent backend on first use.</summary>
    public static AudioSystem Of(Runtime runtime) => runtime.Service(r =>
    {
        var system = new AudioSystem(r);
        r.AddFrameSystem(system);
        return system;
    });

    /// <summary>Replaces the backend; voices of the one it replaces end with it.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        Backend.Dispose();
        Backend = backend;
    }

    void IFrameSystem.FrameStep(float dt) => Backend.Update(runtime.Clock.UnscaledDeltaTime);

    public void Dispose() => Backend.Dispose();
}
