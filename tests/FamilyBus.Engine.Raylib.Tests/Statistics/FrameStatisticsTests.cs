/*
 * Checks that FrameStatistics gathers frame samples into one-second summaries and that
 * FrameStatsCsv puts such summaries into a file. The statistics tests feed in made-up samples
 * whose times add up to whole seconds, collect what SecondCompleted raises and compare it with
 * worked numbers, so no window or real clock is involved. The file tests work in the temporary
 * folder and delete what they made.
 */
using FamilyBus.Engine.Raylib.Statistics;

namespace FamilyBus.Engine.Raylib.Tests.Statistics;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void ASecondOfFramesGivesItsPercentilesAndAverageCosts()
    {
        var stats = new FrameStatistics();
        var seconds = new List<FrameSecond>();
        stats.SecondCompleted += seconds.Add;

        // 19 frames of 40 ms and one slow frame of 240 ms make exactly one second.
        for (var i = 0; i < 19; i++) stats.Add(new FrameSample(0.040, 10, 1000, 0.002, 0.004));
        // 19 × 40 ms is 760 ms, short of a second, so nothing is published yet.
        Assert.Null(stats.Latest);
        stats.Add(new FrameSample(0.240, 30, 3000, 0.022, 0.024));

        var s = Assert.Single(seconds);
        Assert.Equal(1, s.Second);
        Assert.Equal(20, s.Frames);
        Assert.Equal(20.0, s.FramesPerSecond, 3);
        Assert.Equal(40.0, s.FrameP50Ms, 3);
        // The slow frame is one in twenty, so 95 percent of the frames still took 40 ms and it
        // does not show here.
        Assert.Equal(40.0, s.FrameP95Ms, 3);
        // Costs are averages per frame: (19 × 10 + 30) / 20 = 11 draw calls and (19 × 2 + 22) / 20
        // = 3 ms of physics, with seconds turned into milliseconds.
        Assert.Equal(11.0, s.DrawCalls, 3);
        Assert.Equal(1100.0, s.Triangles, 3);
        Assert.Equal(3.0, s.PhysicsMs, 3);
        Assert.Equal(5.0, s.ScriptMs, 3);
        Assert.Equal(s, stats.Latest);
    }

    [Fact]
    public void EachSecondStartsAfreshAndTheSlowTailShowsInP95()
    {
        var stats = new FrameStatistics();
        var seconds = new List<FrameSecond>();
        stats.SecondCompleted += seconds.Add;

        // Frame times that add up to a second exactly in binary, so each second closes on its last frame.
        for (var i = 0; i < 8; i++) stats.Add(new FrameSample(0.125, 1, 1, 0, 0));
        for (var i = 0; i < 16; i++) stats.Add(new FrameSample(0.0625, 2, 2, 0, 0));
        // 18 / 64 s is 0.28125 s, and the two long frames add 0.71875 s to complete the third
        // second.
        for (var i = 0; i < 18; i++) stats.Add(new FrameSample(1.0 / 64, 3, 3, 0, 0));
        stats.Add(new FrameSample(0.359375, 3, 3, 0, 0));
        stats.Add(new FrameSample(0.359375, 3, 3, 0, 0));

        Assert.Equal([1, 2, 3], seconds.Select(s => s.Second));
        Assert.Equal([8, 16, 20], seconds.Select(s => s.Frames));
        // Samples carried over from the first second would pull this below 2.
        Assert.Equal(2.0, seconds[1].DrawCalls, 3);
        Assert.Equal(15.625, seconds[2].FrameP50Ms, 3);
        // Two slow frames in twenty are a tenth of them, enough to reach the 95th percentile while
        // the median stays at 1/64 s.
        Assert.Equal(359.375, seconds[2].FrameP95Ms, 3);
        Assert.Equal(20.0, seconds[2].FramesPerSecond, 3);
    }

    [Fact]
    public void TheCsvFileHoldsEveryCompletedSecondWhileStillOpen()
    {
        // The folder does not exist yet, so Create has to make it.
        var path = Path.Combine(Path.GetTempPath(), $"familybus-stats-{Guid.NewGuid():N}", "frames.csv");
        try
        {
            using var csv = FrameStatsCsv.Create(path);
            csv.Write(new FrameSecond(1, 60, 1.0, 16.5, 18.25, 120, 190000, 2.5, 3.125));

            // Read while the writer is open: a killed run must keep what it wrote.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The rate is worked out from 60 frames in 1.0 s, and 3.125 is rounded to 3.13.
            Assert.Equal([FrameStatsCsv.Header, "1,60,60.0,16.50,18.25,120,190000,2.50,3.13"], lines);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsNamedInTheError()
    {
        // A file standing where the path needs a folder makes creation fail.
        var blocker = Path.GetTempFileName();
        try
        {
            var path = Path.Combine(blocker, "frames.csv");
            var e = Assert.Throws<IOException>(() => FrameStatsCsv.Create(path));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
