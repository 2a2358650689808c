/*
 * Plays real mouse and key events into an open window from an xdotool process and checks that a
 * press shorter than a frame still takes effect exactly once. A test borrows the window shared
 * through the fixture, attaches its own Runtime, steps one frame and then starts the sender, which
 * runs beside the frame loop. StepUntil runs frames until the effect shows, and StepFor runs
 * further ones so that a repeated effect would be noticed. Without a window or without xdotool the
 * tests skip.
 */
using System.Diagnostics;
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>
/// Real presses sent to the window through the X server (xdotool's test extension), so they travel raylib's own
/// event path: each lasts 5 ms, well inside one frame of the fixture's capped frame rate.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShortInputTests(WindowFixture fixture)
{
    /// <summary>
    /// Passed to xdotool's sleep as a command-line argument, hence a string. At the fixture's 30
    /// frames a second a frame lasts about 33 ms.
    /// </summary>
    private const string PressSeconds = "0.005";

    [SkippableFact]
    public void AClickShorterThanAFrameClicksTheButtonOnce()
    {
        var window = fixture.Require();
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = UiBuilder.CreateButton(canvas.Transform, "OK", "OK", Color.White, size: new Vector2(300f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        window.Attach(rt);
        window.Step();

        var centre = button.RectTransform!.ScreenRect.Center;
        // %1 stands for the window found by the search that SendToWindow puts in front. The button
        // commands name no window and act wherever the pointer is, so the move must come first.
        using var sender = SendToWindow("mousemove", "--window", "%1", ((int)centre.X).ToString(), ((int)centre.Y).ToString(),
            "mousedown", "1", "sleep", PressSeconds, "mouseup", "1");

        StepUntil(window, () => clicks > 0);
        // About nine more frames, in which a click reported twice would raise the count.
        StepFor(window, 0.3);
        // ExitCode throws while the process is still running, so the wait has to come first.
        Assert.True(sender.WaitForExit(5000));
        Assert.Equal(0, sender.ExitCode);
        Assert.Equal(1, clicks);
    }

    [SkippableFact]
    public void AKeyTapShorterThanAFrameIsSeenOnce()
    {
        var window = fixture.Require();
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var counter = new GameObject("Counter").AddComponent<KeyDownCounter>();
        window.Attach(rt);
        window.Step();

        using var sender = SendToWindow("keydown", "--window", "%1", "space", "sleep", PressSeconds, "keyup", "--window", "%1", "space");

        StepUntil(window, () => counter.Downs > 0);
        StepFor(window, 0.3);
        Assert.True(sender.WaitForExit(5000));
        Assert.Equal(0, sender.ExitCode);
        Assert.Equal(1, counter.Downs);
        // The tap also counts as held, but just in the frame that reports it down.
        Assert.Equal(1, counter.HeldFrames);
    }

    [SkippableFact]
    public void F12WritesAScreenshotAndNamesItOnScreen()
    {
        var window = fixture.Require();
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var taken = new List<string>();
        void Record(string file) => taken.Add(file);
        window.ScreenshotTaken += Record;
        try
        {
            window.Attach(rt);
            window.Step();
            // Text left from before would end the StepUntil below at once, without any key press.
            Assert.Null(window.NoticeText);

            using var sender = SendToWindow("keydown", "--window", "%1", "F12", "sleep", PressSeconds, "keyup", "--window", "%1", "F12");

            StepUntil(window, () => window.NoticeText is not null);
            var file = Assert.Single(taken);
            Assert.True(File.Exists(file), file);
            Assert.Equal(WindowFixture.ShotFolder, Path.GetDirectoryName(file));
            Assert.Equal("Screenshot saved: " + Path.GetFileName(file), window.NoticeText);
            Assert.True(sender.WaitForExit(5000));
            // Outlasts the notice, which must vanish by itself, and gives a second screenshot time
            // to appear.
            StepFor(window, Window.ScreenshotNotice.ShownSeconds + 0.3);
            Assert.Null(window.NoticeText);
            Assert.Single(taken);
        }
        finally
        {
            // The window outlives this test, so a handler left on it would still be called in
            // later ones.
            window.ScreenshotTaken -= Record;
        }
    }

    /// <summary>Starts the sender beside the frame loop: the window must keep drawing while the presses arrive.</summary>
    private static Process SendToWindow(params string[] actions)
    {
        Skip.If(!File.Exists("/usr/bin/xdotool"), "no xdotool to send real presses to the window (apt-get install xdotool)");
        // Without a window manager nothing gives the window the keyboard, so the search focuses it first.
        string[] find = ["search", "--sync", "--name", WindowFixture.Title, "windowfocus", "--sync", "%1"];
        // Search and actions share one command line because %1 is known only within the xdotool
        // run that searched.
        return Process.Start(new ProcessStartInfo("/usr/bin/xdotool", [.. find, .. actions]) { UseShellExecute = false })!;
    }

    /// <summary>
    /// Tests the condition before each frame, so it may return without stepping. Ten seconds
    /// without success fail the test instead of hanging it.
    /// </summary>
    private static void StepUntil(Window.GameWindow window, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the press never reached the game");
            Assert.True(window.Step());
        }
    }

    /// <summary>
    /// Measures wall-clock time, so the number of frames depends on the frame rate.
    /// </summary>
    private static void StepFor(Window.GameWindow window, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) Assert.True(window.Step());
    }

    /// <summary>
    /// Counts frames, not presses: a long press would give one Downs and many HeldFrames.
    /// </summary>
    private sealed class KeyDownCounter : Behaviour
    {
        public int Downs { get; private set; }

        public int HeldFrames { get; private set; }

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) Downs++;
            if (Input.GetKey(Key.Space)) HeldFrames++;
        }
    }
}
