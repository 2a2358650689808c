using FamilyBus.Automation.Ads;
using FamilyBus.Engine;
using FamilyBus.Engine.Storage;
using FamilyBus.Engine.UI;
using FamilyBus.Game;

namespace FamilyBus.Automation;

/// <summary>
/// Drives the game from outside, the way a player and a clock would: whole frames at a fixed frame time, input
/// through the headless backend. Each start is a fresh program run on the same data folder.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly GameHostOptions options;
    private readonly bool ownsDataDir;

    private readonly IFrameDriver? window;
    private HeadlessHost host;

    private GameHost(GameHostOptions options, bool ownsDataDir, IFrameDriver? window)
    {
        this.options = options;
        this.ownsDataDir = ownsDataDir;
        this.window = window;
        host = Boot();
    }

    public static GameHost StartHeadless(GameHostOptions? options = null) => Start(options, window: null);

    /// <summary>Starts the game drawing into a window; input still comes from the host, so runs repeat exactly.</summary>
    public static GameHost Start(GameHostOptions? options, IFrameDriver? window)
    {
        options ??= new GameHostOptions();
        var owns = options.DataDir is null;
        if (owns) options = options with { DataDir = Directory.CreateTempSubdirectory("familybus-test-").FullName };
        return new GameHost(options, owns, window);
    }

    public Runtime Runtime => host.Runtime;

    public HeadlessInput Input => host.Input;

    public string DataDir => options.DataDir!;

    public Log Log => Runtime.Log;

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds) => host.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; fails with what was going on when it does not within the time limit.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string? what = null) => host.RunUntil(condition, timeoutSeconds, what, Describe);

    /// <summary>The texts of every visible label, top to bottom, then left to right.</summary>
    public IReadOnlyList<string> VisibleTexts => UiSystem.VisibleTexts(Runtime);

    /// <summary>Whether a visible, interactable button has this label or object path.</summary>
    public bool CanClick(string labelOrPath) => UiSystem.FindButton(Runtime, labelOrPath) is not null;

    /// <summary>Clicks a visible, interactable button by its label or object path, through the pointer at its centre.</summary>
    public void Click(string labelOrPath)
    {
        var target = UiSystem.FindButton(Runtime, labelOrPath)
            ?? throw new InvalidOperationException($"no visible button \"{labelOrPath}\" can be clicked; {Describe()}");
        Input.QueuePointer(target.Centre, down: true);
        Step();
        Input.QueuePointer(target.Centre, down: false);
        Step();
    }

    /// <summary>Holds a key down until <see cref="Release"/>.</summary>
    public void Hold(Key key) => Input.Hold(key);

    public void Release(Key key) => Input.Release(key);

    /// <summary>Presses a key, holds it for <paramref name="seconds"/> (at least one frame) and lets go.</summary>
    public void Press(Key key, float seconds = 0f)
    {
        Input.Hold(key);
        if (seconds > 0f) RunFor(seconds); else Step();
        Input.Release(key);
        Step();
    }

    public GameObject? Find(string path) => GameObject.Find(path);

    public T? FindObjectOfType<T>() where T : class => EngineObject.FindObjectOfType<T>();

    /// <summary>Ends this program run and starts a new one on the same data folder.</summary>
    public void Restart()
    {
        host.Dispose();
        host = Boot();
    }

    /// <summary>A one-line account of the run's state, for failure messages.</summary>
    public string Describe() =>
        $"scene {SceneManager.ActiveScene?.Name ?? "(none)"}, frame {Time.FrameCount}, game time {Time.GameTime:0.00} s, "
        + $"on screen: [{string.Join(" | ", VisibleTexts)}]";

    private HeadlessHost Boot()
    {
        var input = new HeadlessInput();
        var warnings = new List<string>();
        var opened = PrefsStoreOpener.Open(DataDir, warnings.Add);
        if (!opened.Saves && !options.MaySaveNothing)
            throw new InvalidOperationException($"the test's data folder cannot be used: {opened.Warning}");
        var runtime = GameBoot.Start(new RuntimeOptions
        {
            Prefs = opened.Store,
            LogSinks = options.LogSinks,
            Warnings = warnings,
            Notice = opened.Warning,
            Input = input,
            Seed = options.Seed,
            UrlOpener = Urls,
            ContentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
        }, options.Scene, options.Level, options.AdClients ?? OfflineAdNetworks.For(options.AdFill, options.Seed));
        window?.Attach(runtime);
        runtime.InputBackend = input;
        return new HeadlessHost(runtime, options.FixedDeltaTime, window is null ? null : WindowFrame, options.FrameJitter, options.Seed);
    }

    private void WindowFrame(float seconds)
    {
        if (!window!.RunFrame(seconds)) throw new InvalidOperationException("the window was closed");
    }

    /// <summary>Takes a screenshot of the window into a file; empty when the game runs without a window.</summary>
    public Action<string>? Screenshots => window is null ? null : path =>
    {
        window.Screenshot(path);
        Step();
    };

    /// <summary>Addresses the game asked to open; nothing is shown in tests.</summary>
    public RecordingUrlOpener Urls { get; } = new();

    public void Dispose()
    {
        host.Dispose();
        if (ownsDataDir) Directory.Delete(DataDir, recursive: true);
    }
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}
