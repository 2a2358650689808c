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
        if (File.Exists(path)) File.Delete(path);
        var taken = new List<(string Path, float At)>();
        void Record(string file) => taken.Add((file, Time.UnscaledTime));
        window.ScreenshotTaken += Record;
        try
        {
            window.Attach(rt);
            window.ScheduleScreenshot(path, 0.25f);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (taken.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(10)) Assert.True(window.Step());

            Assert.Equal(path, Assert.Single(taken).Path);
            Assert.InRange(taken[0].At, 0.25f, 0.6f);
            Assert.True(File.Exists(path));
            Assert.Equal(1280, Screen.Width);
            Assert.Equal(720, Screen.Height);

            Application.Quit();
            var before = Time.FrameCount;
            Assert.False(window.Step());
            Assert.Equal(before, Time.FrameCount);
        }
        finally
        {
            window.ScreenshotTaken -= Record;
        }
    }
}
