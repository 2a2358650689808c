/*
 * Drives the shared test window frame by frame through Step and checks what its loop reports: a
 * scheduled screenshot, the end of the loop after a quit, and the statistics gathered for a second
 * of frames. Each test attaches a fresh runtime, listens to an event of the window and steps until
 * the event has come or 10 s have passed. The window outlives the test, so the handlers are taken
 * off again in a finally block.
 */
using FamilyBus.Engine.Raylib.Statistics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests(WindowFixture fixture)
{
    [SkippableFact]
    public void AScheduledScreenshotWaitsForItsTimeAndQuitEndsTheLoop()
    {
        var window = fixture.Require();
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var path = Path.Combine(Path.GetTempPath(), "familybus-render-tests", "scheduled.png");
        // A picture left by an earlier run would let the File.Exists check below pass without a
        // new one.
        if (File.Exists(path)) File.Delete(path);
        var taken = new List<(string Path, float At)>();
        // The time is read inside the event, so it is that of the frame that took the picture.
        void Record(string file) => taken.Add((file, Time.UnscaledTime));
        window.ScreenshotTaken += Record;
        try
        {
            window.Attach(rt);
            window.ScheduleScreenshot(path, 0.25f);
            // If no picture comes within 10 s the loop ends and Assert.Single fails, rather than
            // the test hanging.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (taken.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(10)) Assert.True(window.Step());

            Assert.Equal(path, Assert.Single(taken).Path);
            Assert.InRange(taken[0].At, 0.25f, 0.6f);
            Assert.True(File.Exists(path));
            Assert.Equal(1280, Screen.Width);
            Assert.Equal(720, Screen.Height);

            Application.Quit();
            // An unchanged count shows that the Step which returns false does not begin another
            // frame.
            var before = Time.FrameCount;
            Assert.False(window.Step());
            Assert.Equal(before, Time.FrameCount);
        }
        finally
        {
            window.ScreenshotTaken -= Record;
        }
    }

    [SkippableFact]
    public void EachSecondOfDrawnFramesIsSummedUpWithWhatItDrew()
    {
        var window = fixture.Require();
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        new GameObject("Main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Transform.Position = new System.Numerics.Vector3(0, 0, 6);
        box.Mesh = Mesh.Box();
        var seconds = new List<FrameSecond>();
        window.Statistics.SecondCompleted += seconds.Add;
        try
        {
            window.Attach(rt);
            // The window's own clock closes a second, so this waits for real time to pass, however fast frames are.
            // The first second may still hold frames of the test before, which shares the window: judge the second.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (seconds.Count < 2 && watch.Elapsed < TimeSpan.FromSeconds(10)) Assert.True(window.Step());

            var second = seconds[1];
            Assert.True(second.Frames > 1, $"{second.Frames} frames");
            // The box is the one thing to draw, so the averages per frame must be one call and one
            // box's triangles.
            Assert.Equal(1.0, second.DrawCalls, 3);
            Assert.Equal(box.Mesh.TriangleCount, second.Triangles, 3);
            Assert.True(second.FrameP50Ms <= second.FrameP95Ms);
        }
        finally
        {
            // This makes a new delegate, but it equals the one added, having the same list and
            // method, so it is found and removed.
            window.Statistics.SecondCompleted -= seconds.Add;
        }
    }
}
