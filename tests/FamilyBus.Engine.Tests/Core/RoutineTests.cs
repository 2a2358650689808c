/*
 * Checks when coroutines and delayed calls run, how they are stopped and what happens when one
 * throws. Each test drives a single probe by hand-stepped frames and reads the static call list
 * the probe writes to. The constructor creates the runtime's probe and runs one frame first, so
 * that start-up callbacks are out of the way.
 */
using System.Collections;
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });
    private readonly Probe probe;

    public RoutineTests()
    {
        Probe.Calls.Clear();
        probe = new GameObject("a").AddComponent<Probe>();
        rt.RunFrame(0.01f);
        // Drops the start-up callbacks, so that a test can compare the whole list from its first
        // action on.
        Probe.Calls.Clear();
    }

    public void Dispose() => rt.Dispose();

    private void RunFrames(int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++) rt.RunFrame(dt);
    }

    [Fact]
    public void GameTimeWaitsStandStillAtTimeScaleZeroWhileRealTimeWaitsRun()
    {
        probe.StartCoroutine("WaitGame", 0.25f);
        probe.StartCoroutine("WaitReal", 0.25f);
        Time.TimeScale = 0f;
        // Five frames of 0.1 s make 0.5 s, twice the wait, yet at time scale zero no game time
        // passes and only the real-time routine finishes.
        RunFrames(5);
        Assert.Equal(["p.waitedReal"], Probe.Calls.Where(c => c.StartsWith("p.wait")));

        Time.TimeScale = 1f;
        // Now 0.3 s of game time passes, enough for the 0.25 s wait.
        RunFrames(3);
        Assert.Contains("p.waited", Probe.Calls);
    }

    [Fact]
    public void ScheduledCallsCountGameTime()
    {
        probe.Invoke(nameof(Probe.Ping), 0.3f);
        Time.TimeScale = 0f;
        RunFrames(10);
        Assert.DoesNotContain("p.Ping", Probe.Calls);
        Time.TimeScale = 1f;
        // 0.2 s of game time is short of the 0.3 s delay; two more frames bring 0.4 s. Stopping
        // either side of 0.3 avoids depending on float rounding at the exact moment.
        RunFrames(2);
        Assert.DoesNotContain("p.Ping", Probe.Calls);
        RunFrames(2);
        Assert.Single(Probe.Calls, "p.Ping");
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndThenOncePerFrame()
    {
        probe.StartCoroutine(probe.Ticker("r"));
        Assert.Equal(["p.rtick"], Probe.Calls);
        // One tick from the start itself plus one for each of three frames gives the four
        // expected.
        RunFrames(3);
        Assert.Equal(4, Probe.Calls.Count(c => c == "p.rtick"));
    }

    [Fact]
    public void StoppingByNameStopsOnlyRoutinesStartedUnderThatName()
    {
        probe.StartCoroutine("Ticker", "named");
        probe.StartCoroutine(probe.Ticker("ref"));
        probe.StopCoroutine("Ticker");
        // Both routines ticked when they were started, so those entries must go before counting
        // the ticks after the stop.
        Probe.Calls.Clear();
        RunFrames(2);
        Assert.Equal(["p.reftick", "p.reftick"], Probe.Calls.Where(c => c.EndsWith("tick")));
    }

    [Fact]
    public void NestedRoutinesAndRoutineHandlesAreAwaited()
    {
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return new WaitForSeconds(0.2f);
            order.Add("inner end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("after nested");
            // Waits through a handle, where the first wait yielded the bare enumerator; both must
            // hold the outer routine until the inner one ends.
            yield return probe.StartCoroutine(Inner());
            order.Add("after handle");
        }
        probe.StartCoroutine(Outer());
        // The two waits need 0.4 s between them; ten frames give 1 s.
        RunFrames(10);
        Assert.Equal(["inner start", "inner end", "after nested", "inner start", "inner end", "after handle"], order);
    }

    [Fact]
    public void StopAllAndStopByHandle()
    {
        var handle = probe.StartCoroutine(probe.Ticker("h"));
        probe.StopCoroutine(handle);
        probe.StartCoroutine(probe.Ticker("x"));
        probe.StopAllCoroutines();
        Probe.Calls.Clear();
        RunFrames(2);
        Assert.DoesNotContain(Probe.Calls, c => c.EndsWith("tick"));
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWithoutStoppingTheFrame()
    {
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        probe.StartCoroutine(Broken());
        // The first frame resumes the routine and it throws; the second would raise the error
        // count to two if it were resumed again.
        RunFrames(2);
        Assert.Equal(1, rt.Log.ErrorCount);
        Assert.Contains("p.Update", Probe.Calls);
    }
}
