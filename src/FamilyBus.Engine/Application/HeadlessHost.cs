namespace FamilyBus.Engine;

/// <summary>
/// Drives a runtime from outside, the way a player and a clock would: whole frames of a fixed length, input through
/// the headless backend. Tests and scripted runs step it for a span of time, or until something holds within a time
/// limit, so that a run repeats exactly.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action<float> runFrame;
    private readonly float jitter;
    // Its own stream, so that varying the frames leaves the game's random numbers as the seed gives them.
    private readonly System.Random frameRandom;

    /// <param name="runtime">The runtime to drive; its input backend is the headless one.</param>
    /// <param name="frameSeconds">Seconds of real time each frame covers.</param>
    /// <param name="runFrame">Runs one frame of the given length, such as in a window that also draws it; the runtime's own frame without a window.</param>
    /// <param name="jitter">
    /// How much each frame's length strays from <paramref name="frameSeconds"/>, as a fraction of it (0 to below 1), as a
    /// window's frames do; the lengths follow <paramref name="jitterSeed"/>, so a run still repeats exactly.
    /// </param>
    /// <param name="jitterSeed">The seed of the frame lengths.</param>
    public HeadlessHost(Runtime runtime, float frameSeconds, Action<float>? runFrame = null, float jitter = 0f, int jitterSeed = 0)
    {
        if (jitter is < 0f or >= 1f) throw new ArgumentOutOfRangeException(nameof(jitter), jitter, "the jitter is a fraction of the frame time, from 0 to below 1");
        if (runtime.InputBackend is not HeadlessInput) throw new ArgumentException("a headless host needs the headless input backend", nameof(runtime));
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        this.runFrame = runFrame ?? runtime.RunFrame;
        this.jitter = jitter;
        frameRandom = new System.Random(jitterSeed);
    }

    /// <summary>A fresh runtime with headless input and the given seed, driven at <paramref name="frameSeconds"/> a frame.</summary>
    public static HeadlessHost Start(float frameSeconds, int seed) =>
        new(new Runtime(new RuntimeOptions { Seed = seed, Input = new HeadlessInput() }), frameSeconds);

    public Runtime Runtime { get; }

    public HeadlessInput Input => (HeadlessInput)Runtime.InputBackend;

    /// <summary>Seconds of real time a frame covers, on average when the frames vary.</summary>
    public float FrameSeconds { get; }

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runFrame(NextFrameSeconds());
    }

    private float NextFrameSeconds() =>
        jitter == 0f ? FrameSeconds : FrameSeconds * (1f + jitter * (2f * (float)frameRandom.NextDouble() - 1f));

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
