using System.Diagnostics;

namespace FamilyBus.Bench;

/// <summary>Times frames for the benchmarks that take turns in rounds inside one window.</summary>
internal static class FrameTimer
{
    /// <summary>Milliseconds per frame over <paramref name="frames"/> frames.</summary>
    public static double Measure(int frames, Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
