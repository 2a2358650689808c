namespace FamilyBus.Engine;

/// <summary>
/// Drives a runtime from outside, the way a player and a clock would: whole frames of a fixed length, input through
/// the headless backend. Tests and scripted runs step it for a span of time, or until something holds within a time
/// limit, so that a run repeats exactly.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action<float> runFrame;

    /// <param name="runtime">The runtime to drive; its input backend is the headless one.</param>
    /// <param name="frameSeconds">Seconds of real time each frame covers.</param>
    /// <param name="runFrame">Runs one frame of the given length, such as in a window that also draws it; the runtime's own frame without a window.</param>
    public HeadlessHost(Runtime runtime, float frameSeconds, Action<float>? runFrame = null)
    {
        if (runtime.InputBackend is not HeadlessInput) throw new ArgumentException("a headless host needs the headless input backend", nameof(runtime));
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        this.runFrame = runFrame ?? runtime.RunFrame;
    }

    /// <summary>A fresh runtime with headless input and the given seed, driven at <paramref name="frameSeconds"/> a frame.</summary>
    public static HeadlessHost Start(float frameSeconds, int seed) =>
        new(new Runtime(new RuntimeOptions { Seed = seed, Input = new HeadlessInput() }), frameSeconds);

    public Runtime Runtime { get; }

    public HeadlessInput Input => (HeadlessInput)Runtime.InputBackend;

    public float FrameSeconds { get; }

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runFrame(FrameSeconds);
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/>, letting <paramref name="watch"/> see each one.</summary>
    public void RunFor(float seconds, Action? watch = null)
    {
        var frames = FramesFor(seconds);
        for (var i = 0; i < frames; i++)
        {
            Step();
            watch?.Invoke();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds and returns the game seconds it took; fails with what was waited for and
    /// <paramref name="seen"/> (by default the frame and the game time) when it does not within the time limit.
    /// </summary>
    public float RunUntil(Func<bool> condition, float timeoutSeconds, string? what = null, Func<string>? seen = null)
    {
        var start = Time.GameTime;
        var frames = FramesFor(timeoutSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition()) return Time.GameTime - start;
            Step();
        }
        throw new TimeoutException($"waited {timeoutSeconds} s for {what ?? "a condition"}; {(seen ?? Describe)()}");
    }

    /// <summary>The number of whole frames that cover <paramref name="seconds"/>, at least one.</summary>
    public int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    private static string Describe() => $"frame {Time.FrameCount}, game time {Time.GameTime:0.00} s";

    public void Dispose() => Runtime.Dispose();
}
