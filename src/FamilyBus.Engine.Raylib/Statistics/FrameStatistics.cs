namespace FamilyBus.Engine.Raylib.Statistics;

/// <summary>
/// Gathers drawn frames into one-second summaries. A second closes once the frames in it add up to a second, so a
/// slow frame closes it late rather than being split across two.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> frameMs = [];
    private double elapsed;
    private long drawCalls;
    private long triangles;
    private double physics;
    private double script;
    private int seconds;

    /// <summary>The last second completed, or null before the first.</summary>
    public FrameSecond? Latest { get; private set; }

    public event Action<FrameSecond>? SecondCompleted;

    public void Add(FrameSample sample)
    {
        frameMs.Add(sample.FrameSeconds * 1000.0);
        elapsed += sample.FrameSeconds;
        drawCalls += sample.DrawCalls;
        triangles += sample.Triangles;
        physics += sample.PhysicsSeconds;
        script += sample.ScriptSeconds;
        if (elapsed >= 1.0) CloseSecond();
    }

    private void CloseSecond()
    {
        var n = frameMs.Count;
        frameMs.Sort();
        var second = new FrameSecond(
            ++seconds,
            n,
            elapsed,
            Percentile(0.50),
            Percentile(0.95),
            (double)drawCalls / n,
            (double)triangles / n,
            physics * 1000.0 / n,
            script * 1000.0 / n);
        frameMs.Clear();
        elapsed = physics = script = 0;
        drawCalls = triangles = 0;
        Latest = second;
        SecondCompleted?.Invoke(second);
    }

    /// <summary>Nearest rank: the smallest frame time that at least this share of the frames do not exceed.</summary>
    private double Percentile(double share)
    {
        var rank = (int)Math.Ceiling(share * frameMs.Count);
        return frameMs[Math.Clamp(rank - 1, 0, frameMs.Count - 1)];
    }
}
