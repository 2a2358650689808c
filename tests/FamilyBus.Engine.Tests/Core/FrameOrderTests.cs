/*
 * Pins the order of work within one frame and the number of fixed steps a frame contains. Probes
 * and a small system class write their calls into the static Probe.Calls list, which the tests
 * compare or count. The list outlives each test, so the constructor clears it.
 */
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });

    public FrameOrderTests() => Probe.Calls.Clear();

    public void Dispose() => rt.Dispose();

    private sealed class StepCounter(List<string> calls) : IFixedStepSystem, IFrameSystem
    {
        public void FixedStep(float dt) => calls.Add("physics");
        public void FrameStep(float dt) => calls.Add("animation");
    }

    [Fact]
    public void FrameRunsFixedStepsThenUpdateThenRoutinesThenAnimationThenLateUpdateThenDrawThenDestroys()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        var systems = new StepCounter(Probe.Calls);
        rt.AddFixedStepSystem(systems);
        rt.AddFrameSystem(systems);
        rt.Draw = () => Probe.Calls.Add("draw");
        // This first frame gets the probe's Start out of the way, so that the measured frame shows
        // only the recurring calls.
        rt.RunFrame(0.02f);
        probe.StartCoroutine(probe.Ticker("r"));
        // Destroy is only queued here; the object still takes part in the whole next frame and
        // goes after the draw.
        EngineObject.Destroy(probe.GameObject);
        Probe.Calls.Clear();

        // 0.04 s holds two fixed steps of 0.02 s, and each step runs the behaviours before the
        // physics.
        rt.RunFrame(0.04f);

        Assert.Equal(
            ["p.FixedUpdate", "physics", "p.FixedUpdate", "physics", "p.Update", "p.rtick", "animation", "p.LateUpdate", "draw", "p.OnDisable", "p.OnDestroy"],
            Probe.Calls);
    }

    /// <summary>
    /// Steps are the whole 0.02 s parts of the scaled frame: 0.05 s gives 2 with some left over,
    /// and a third of a second gives 16.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.02f, 0f, 0)]
    [InlineData(0.02f, 2f, 2)]
    [InlineData(5f, 1f, 16)] // a long stall is clamped to a third of a second
    public void FixedStepsFollowScaledFrameTime(float frame, float scale, int steps)
    {
        new GameObject("a").AddComponent<Probe>();
        Time.TimeScale = scale;
        rt.RunFrame(frame);
        Assert.Equal(steps, Probe.Calls.Count(c => c == "p.FixedUpdate"));
    }

    [Fact]
    public void LongFramesAreClampedToTheMaximumFrameTime()
    {
        rt.RunFrame(10f);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        // The unscaled clock is clamped as well, so it falls behind real time in a stall.
        Assert.Equal(1f / 3f, Time.UnscaledTime, 5);
    }
}
