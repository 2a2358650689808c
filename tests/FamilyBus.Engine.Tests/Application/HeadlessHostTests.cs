/*
 * Checks the host that drives a runtime without a window: how many frames a run takes, how waits
 * end, how frame lengths are jittered and which constructor arguments are refused. Frames are
 * nominally 0.02 s, and the tests read the static Time after stepping to see what the host really
 * did.
 */
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Application;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// A part frame is rounded up: 0.03 s is one and a half frames and so runs two. Zero seconds
    /// still runs one.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.03f, 2)]
    [InlineData(0f, 1)]
    public void RunForCoversTheTimeInWholeFramesAndAtLeastOne(float seconds, int frames)
    {
        using var host = HeadlessHost.Start(0.02f, seed: 1);
        var seen = 0;
        host.RunFor(seconds, () => seen++);
        Assert.Equal(frames, seen);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void RunUntilReturnsTheGameSecondsItTookAndFailsWithWhatItWaitedForAfterTheLimit()
    {
        using var host = HeadlessHost.Start(0.02f, seed: 1);
        // The slack of 1e-4 keeps rounding in the summed frame times from costing an extra frame.
        Assert.Equal(0.5f, host.RunUntil(() => Time.GameTime >= 0.5f - 1e-4f, 2f, "half a second"), 3);

        var failure = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 1f, "the impossible", () => "nothing moved"));
        Assert.Equal("waited 1 s for the impossible; nothing moved", failure.Message);
        // The failed wait starts at about 0.5 s and adds its 1 s limit, with room for a frame or
        // two of overshoot.
        Assert.InRange(Time.GameTime, 1.5f, 1.55f);
    }

    [Fact]
    public void JitteredFramesStrayWithinTheFractionAndRepeatForTheSameSeed()
    {
        static List<float> Frames(int seed)
        {
            // The runtime's own seed stays the same, so only the jitter seed can make two runs
            // differ.
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = new HeadlessInput() });
            using var host = new HeadlessHost(runtime, 0.02f, jitter: 0.5f, jitterSeed: seed);
            var lengths = new List<float>();
            for (var i = 0; i < 200; i++)
            {
                host.Step();
                lengths.Add(Time.UnscaledDeltaTime);
            }
            return lengths;
        }

        var first = Frames(3);
        // A jitter of 0.5 allows 0.02 s plus or minus half, so 0.01 to 0.03 s, with a little room
        // for rounding.
        Assert.All(first, length => Assert.InRange(length, 0.01f - 1e-6f, 0.03f + 1e-6f));
        Assert.True(first.Max() - first.Min() > 0.01f, "the frames vary over most of the range");
        Assert.InRange(first.Average(), 0.018f, 0.022f);
        Assert.Equal(first, Frames(3));
        Assert.NotEqual(first, Frames(4));
    }

    /// <summary>
    /// The valid range starts at zero and excludes 1, where a frame could shrink to no length at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1f)]
    public void AJitterOutsideAFractionOfTheFrameIsRefused(float jitter)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = new HeadlessInput() });
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(runtime, 0.02f, jitter: jitter));
    }

    [Fact]
    public void OnlyTheHeadlessInputCanBeDriven()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = new StillInput() });
        Assert.Throws<ArgumentException>(() => new HeadlessHost(runtime, 0.02f));
    }

    private sealed class StillInput : IInputBackend
    {
        public void Poll(InputState state)
        {
        }
    }
}
