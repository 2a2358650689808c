/*
 * Pins when behaviours wake, enable, start, update and go away, and what Instantiate copies. The
 * tests switch objects on and off or destroy them, run short frames, and compare the calls that
 * probes recorded in the static Probe.Calls list, which the constructor clears for each test.
 * Awake and OnEnable come during activation itself, while Start waits for the next frame and
 * destruction for the end of one.
 */
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });

    public LifecycleTests() => Probe.Calls.Clear();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Fixed steps depend on how much frame time has built up, so they are left out where only the
    /// lifecycle order matters.
    /// </summary>
    private static List<string> WithoutFixedSteps() => [.. Probe.Calls.Where(c => !c.EndsWith("FixedUpdate"))];

    [Fact]
    public void InactiveObjectWakesOnlyWhenFirstActivatedAndStartsOnceBeforeItsFirstUpdate()
    {
        var obj = GameObject.CreateInactive("a");
        obj.AddComponent<Probe>();
        rt.RunFrame(0.01f);
        Assert.Empty(Probe.Calls);

        obj.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Calls);
        rt.RunFrame(0.01f);
        // Going off and on again repeats OnDisable and OnEnable, but neither Awake nor Start.
        obj.SetActive(false);
        obj.SetActive(true);
        rt.RunFrame(0.01f);

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], WithoutFixedSteps());
    }

    [Fact]
    public void ActivatingAParentWakesChildrenThatAreActiveThemselves()
    {
        var parent = GameObject.CreateInactive("parent");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Probe>().Label = "child";
        var hidden = new GameObject("hidden", parent.Transform);
        hidden.AddComponent<Probe>().Label = "hidden";
        // Hidden is switched off in its own right, so activating the parent must not wake it.
        hidden.SetActive(false);
        Assert.Empty(Probe.Calls);

        parent.SetActive(true);

        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.Calls);
    }

    [Fact]
    public void DisabledComponentWakesButDoesNotEnableOrStart()
    {
        var obj = GameObject.CreateInactive("a");
        var probe = obj.AddComponent<Probe>();
        probe.Enabled = false;
        obj.SetActive(true);
        rt.RunFrame(0.01f);
        // Awake follows the object's activation even with the component disabled; OnEnable and
        // Start wait until it is enabled.
        Assert.Equal(["p.Awake"], Probe.Calls);

        probe.Enabled = true;
        rt.RunFrame(0.01f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], WithoutFixedSteps());
    }

    [Fact]
    public void DeactivationStopsRoutinesButScheduledCallsSurviveItAndNotDestruction()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.StartCoroutine("Ticker", "r");
        probe.Invoke(nameof(Probe.Ping), 0.05f);
        probe.GameObject.SetActive(false);
        Probe.Calls.Clear();
        // Ten frames make 0.1 s, so the call due at 0.05 s falls within the time the object is
        // inactive.
        for (var i = 0; i < 10; i++) rt.RunFrame(0.01f);
        probe.GameObject.SetActive(true);
        rt.RunFrame(0.01f);
        Assert.Contains("p.Ping", Probe.Calls);
        // Reactivating does not resume the stopped routine.
        Assert.DoesNotContain("p.rtick", Probe.Calls);

        probe.Invoke(nameof(Probe.Ping), 0.05f);
        // Destruction takes effect at the end of the next frame, 0.01 s on, well before the call
        // is due.
        EngineObject.Destroy(probe.GameObject);
        Probe.Calls.Clear();
        for (var i = 0; i < 10; i++) rt.RunFrame(0.01f);
        Assert.DoesNotContain("p.Ping", Probe.Calls);
    }

    [Fact]
    public void CancelInvokeCancelsByName()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.05f);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        probe.CancelInvoke(nameof(Probe.Ping));
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        // Runs past the due time, so a call that was merely hidden from IsInvoking would still
        // show up.
        for (var i = 0; i < 10; i++) rt.RunFrame(0.01f);
        Assert.DoesNotContain("p.Ping", Probe.Calls);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var obj = new GameObject("a");
        obj.AddComponent<Probe>();
        rt.RunFrame(0.01f);
        EngineObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        // Until the frame ends, the object can still be found and used.
        Assert.Same(obj, GameObject.Find("a"));
        rt.RunFrame(0.01f);
        Assert.True(obj.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(70)]
    public void UpdatesRunInTheOrderBehavioursCameAliveWhateverWasSwitchedOffBetween(int switchedOff)
    {
        var probes = Enumerable.Range(0, 100).Select(i =>
        {
            var probe = new GameObject($"o{i}").AddComponent<Probe>();
            probe.Label = i.ToString();
            return probe;
        }).ToList();
        rt.RunFrame(0.01f);
        // Every other one goes, so the survivors are spread over the whole list.
        var off = probes.Where((_, i) => i % 2 == 1).Concat(probes.Where((_, i) => i % 2 == 0)).Take(switchedOff).ToList();
        foreach (var probe in off) probe.GameObject.SetActive(false);
        // The first half of those return in reverse, so that the order of return differs from the
        // order of creation.
        var back = off.Take(off.Count / 2).Reverse().ToList();
        foreach (var probe in back) probe.GameObject.SetActive(true);
        Probe.Calls.Clear();

        rt.RunFrame(0.01f);

        // Survivors keep their places, and those that return line up behind them in the order they
        // were switched on.
        var expected = probes.Except(off).Concat(back).Select(p => $"{p.Label}.Update");
        Assert.Equal(expected, Probe.Calls.Where(c => c.EndsWith(".Update")));
        // With 70 switched off and 35 back, 65 are live; with 1 off, half rounds down to none
        // back, leaving 99.
        Assert.Equal(100 - off.Count + back.Count, rt.LiveBehaviours);
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        // The template stays inactive throughout, so its own Awake does not run and Woken can tell
        // it from the copy.
        var template = GameObject.CreateInactive("car");
        var wheel = new GameObject("wheel", template.Transform);
        wheel.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        var holder = template.AddComponent<Holder>();
        holder.Target = wheel;
        // This object lies outside the copied tree, so the copy must go on pointing at the same
        // one.
        holder.Outside = new GameObject("elsewhere");
        holder.Numbers = [1, 2];

        var copy = EngineObject.Instantiate(template, new System.Numerics.Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);
        copy.SetActive(true);

        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.Transform.Find("wheel")!.GameObject, copied.Target);
        Assert.Same(holder.Outside, copied.Outside);
        // The array is duplicated, so changing the copy's numbers leaves the template's alone.
        Assert.NotSame(holder.Numbers, copied.Numbers);
        // The wheel keeps its local offset of 1 under the copy placed at 10, which gives 11.
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), copied.Target!.Transform.Position);
        Assert.True(copied.Woken);
        Assert.False(holder.Woken);
    }

    /// <summary>
    /// Holds one reference of each kind that copying treats differently: into the tree, out of it,
    /// and to an array.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
        public int[] Numbers = [];
        public bool Woken;

        protected internal override void Awake() => Woken = true;
    }
}
