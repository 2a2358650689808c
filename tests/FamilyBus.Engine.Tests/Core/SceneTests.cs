/*
 * Checks scene registration, loading and object lookup by type. The constructor clears the shared
 * call list, registers two scenes whose builders each create one labelled probe, and loads the
 * first. A test then asks for a load and runs frames, because the switch happens in the frame step
 * and not in the load call.
 */
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });

    public SceneTests()
    {
        Probe.Calls.Clear();
        // The label is assigned after AddComponent, yet the scene's Awake entry carries it,
        // because waking waits until the builder has returned.
        SceneManager.Register("First", 0, () => new GameObject("first").AddComponent<Probe>().Label = "first");
        SceneManager.Register("Second", 1, () => new GameObject("second").AddComponent<Probe>().Label = "second");
        rt.LoadFirstScene();
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void LoadTakesEffectAfterTheFrameAndDestroysAllButSurvivors()
    {
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Probe>().Label = "keeper";
        // Marks the one object that must outlive the switch, so the test can tell survivors from
        // the objects the load destroys.
        EngineObject.DontDestroyOnLoad(keeper);
        rt.RunFrame(0.01f);
        // Removes the first scene's start-up entries, leaving only what the switch itself causes.
        Probe.Calls.Clear();

        SceneManager.LoadScene("Second");
        // Nothing has changed yet: the old scene stays active and its objects can still be found
        // until the frame has run.
        Assert.Equal("First", SceneManager.ActiveScene!.Name);
        Assert.NotNull(GameObject.Find("first"));
        rt.RunFrame(0.01f);

        Assert.Equal("Second", SceneManager.ActiveScene!.Name);
        Assert.Null(GameObject.Find("first"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Contains("first.OnDisable", Probe.Calls);
        Assert.Contains("first.OnDestroy", Probe.Calls);
        Assert.DoesNotContain("keeper.OnDestroy", Probe.Calls);
        // No Start or Update is listed, so the new scene's objects wake at the end of this frame
        // but take part in frames only from the next one.
        Assert.Equal(["second.Awake", "second.OnEnable"], Probe.Calls.Where(c => c.StartsWith("second")));
    }

    [Fact]
    public void LoadByBuildIndex()
    {
        SceneManager.LoadScene(1);
        rt.RunFrame(0.01f);
        Assert.Equal("Second", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void BackgroundLoadReportsRisingProgressOverSeveralFramesThenSwitches()
    {
        var op = SceneManager.LoadSceneAsync("Second");
        var seen = new List<float>();
        // The limit of 100 frames turns a load that never completes into a failed assert instead
        // of an endless loop.
        while (!op.IsDone && seen.Count < 100)
        {
            rt.RunFrame(0.01f);
            seen.Add(op.Progress);
        }
        Assert.True(seen.Count >= 3, $"the load finished in {seen.Count} frames");
        // Comparing with the sorted copy demands that progress never falls, but lets it stay equal
        // from one frame to the next.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] < 0.5f);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void BuilderFieldsAreSetBeforeTheObjectsWake()
    {
        string? seen = null;
        SceneManager.Register("Third", 2, () =>
        {
            var reader = new GameObject("reader").AddComponent<FieldReader>();
            // Set on an active object after the component was added; if Awake ran inside
            // AddComponent, it would find both fields null and report nothing.
            reader.Value = "set by the builder";
            reader.Report = v => seen = v;
        });
        SceneManager.LoadScene("Third");
        rt.RunFrame(0.01f);
        Assert.Equal("set by the builder", seen);
    }

    [Fact]
    public void UnknownSceneNamesAreRefusedWithTheKnownNames()
    {
        // The error comes from the load call itself, before any frame runs, and its message names
        // the registered scenes.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Contains("First", e.Message);
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjects()
    {
        var hidden = GameObject.CreateInactive("hidden");
        hidden.AddComponent<FieldReader>();
        Assert.Null(EngineObject.FindObjectOfType<FieldReader>());
        hidden.SetActive(true);
        Assert.NotNull(EngineObject.FindObjectOfType<FieldReader>());
    }

    /// <summary>
    /// Passes on the value it holds at the moment it wakes; without a receiver it stays silent,
    /// which lets the lookup test use it as a plain component.
    /// </summary>
    public sealed class FieldReader : Behaviour
    {
        public string? Value;
        public Action<string?>? Report;

        protected internal override void Awake() => Report?.Invoke(Value);
    }
}
