/*
 * Draws the city in a real window without the game around it and checks colours in screenshots
 * against the sky and fog colours of the same atmosphere. Each test creates a runtime, loads the
 * layout and calls Show, which builds the city, places a camera and draws a first frame. Take then
 * draws the photographed frame, and Report writes its statistics and times more frames. The order
 * matters: Show works on Runtime.Current, and Report reads the statistics of the frame Take has
 * just drawn.
 */
using System.Diagnostics;
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using Xunit.Abstractions;

namespace FamilyBus.Screens.Tests;

/// <summary>
/// The collection gives the class the same Screen as the other screen tests and keeps xunit from
/// running them in parallel, which one shared window could not bear.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class CityScreensTests(Screen screen, ITestOutputHelper output)
{
    [SkippableFact]
    public void AStreetAtDuskShowsSkyAboveRoadBelowAndBuildingsOnBothSides()
    {
        // Not read again here, because Show reaches the runtime through Runtime.Current; it has to
        // exist before Show and live until the last frame is drawn.
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var layout = CityLayout.Load(CityMapFile());
        var (eye, target) = StreetView(layout);
        Show(layout, CityAtmosphereKind.Dusk, eye, target);

        var picture = screen.Take("dusk-street");
        Report("dusk street");

        var sky = ToBytes(CityAtmosphere.Dusk.Sky);
        Assert.True(Near(picture.Around(640, 20), sky, 30f), "sky at the top: " + picture.Describe(640, 20));
        // The violet shade of dusk tints the grey asphalt a little.
        var asphalt = picture.Around(640, 560);
        Assert.True(IsGrey(asphalt, 30f) && asphalt.R < 110f, "dark road grey low in the middle: " + picture.Describe(640, 560));
        // Without buildings along the street, sky or the haze of the fields would show at the sides.
        var haze = ToBytes(CityAtmosphere.Dusk.FogColor);
        foreach (var x in new[] { 80, 1200 })
        {
            // Radius 60 averages columns 20–140 or 1140–1260 over rows 190–310, so a single lit
            // window or dark edge does not decide the result.
            var side = picture.Around(x, 250, 60);
            Assert.True(!Near(side, sky, 40f) && !Near(side, haze, 40f), $"a building at the side: rgb({side.R:0}, {side.G:0}, {side.B:0}) around ({x}, 250) in {picture.Path}");
        }
    }

    [SkippableFact]
    public void TheCityFromAboveByDayIsGroundAndRoofsUnderASkyLine()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // The camera looks about 23 degrees down: 190 units of drop over some 440 units of ground.
        Show(CityLayout.Load(CityMapFile()), CityAtmosphereKind.Day, new Vector3(-260f, 190f, -300f), new Vector3(20f, 0f, 40f));

        var picture = screen.Take("day-aerial");
        Report("day aerial");

        var sky = ToBytes(CityAtmosphere.Day.Sky);
        var fog = ToBytes(CityAtmosphere.Day.FogColor);
        Assert.True(Near(picture.Around(640, 10), sky, 30f) || Near(picture.Around(640, 10), fog, 30f), "sky or haze at the top: " + picture.Describe(640, 10));
        Assert.False(Near(picture.Around(640, 500), sky, 40f), "the city, not sky, below the middle: " + picture.Describe(640, 500));
    }

    [SkippableFact]
    public void TheKitchenAtDuskIsLitWarmUnderItsCeiling()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var layout = CityLayout.Load(CityMapFile());
        var kitchen = layout.Spot("HomeKitchen").Position;
        var table = layout.Spot("KitchenTable").Position;
        // Unit vector from the table towards the kitchen spot. The camera goes 1.5 units beyond
        // that spot on the same line, so with the spots 2 units apart it stands 3.5 from the table
        // and looks back across it.
        var back = Vector3.Normalize(kitchen - table);
        Show(layout, CityAtmosphereKind.Dusk, kitchen + back * 1.5f + new Vector3(0f, 1.7f, 0f), table + new Vector3(0f, 0.8f, 0f));

        var picture = screen.Take("dusk-kitchen");
        Report("dusk kitchen");

        var sky = ToBytes(CityAtmosphere.Dusk.Sky);
        var haze = ToBytes(CityAtmosphere.Dusk.FogColor);
        foreach (var x in new[] { 80, 640, 1200 })
        {
            var top = picture.Around(x, 20, 6);
            Assert.True(!Near(top, sky, 30f) && !Near(top, haze, 30f), $"the ceiling, not the sky, at the top: rgb({top.R:0}, {top.G:0}, {top.B:0}) around ({x}, 20) in {picture.Path}");
        }
        // The room's lamps warm the walls: not the violet of the dusk shade outside.
        var wall = picture.Around(640, 200, 20);
        Assert.True(wall.R > wall.B && wall.R > 120f, "a warm lit wall behind the table: " + picture.Describe(640, 200));
    }

    /// <summary>Eye height on the avenue's right lane, looking down the longest straight stretch of it.</summary>
    private static (Vector3 Eye, Vector3 Target) StreetView(CityLayout layout)
    {
        // Length is measured straight from a loop's first node to its last, not along the lane.
        // The layout needs at least one loop lane, since MaxBy gives null for none and the next
        // line would throw.
        var lane = layout.Lanes.Where(l => l.IsLoop).MaxBy(l => Vector3.Distance(layout.Nodes[l.Nodes[0]].Position, layout.Nodes[l.Nodes[^1]].Position))!;
        var start = layout.Nodes[lane.Nodes[0]].Position;
        var end = layout.Nodes[lane.Nodes[^1]].Position;
        var along = Vector3.Normalize(end - start);
        // The eye stands 4 units behind the lane's start, and the target lies 204 units ahead of
        // it but only 2.3 higher, so the view is almost level.
        return (start - along * 4f + new Vector3(0f, 1.7f, 0f), start + along * 200f + new Vector3(0f, 4f, 0f));
    }

    /// <summary>Builds the city on the current runtime, puts a camera at <paramref name="eye"/> and draws a first frame in the window.</summary>
    private void Show(CityLayout layout, CityAtmosphereKind kind, Vector3 eye, Vector3 target)
    {
        // Asked for first, so that without a window the test skips before any city is built.
        var window = screen.Window;
        CityBuilder.Build(layout, kind);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FarClip = 1200f;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        CityAtmosphere.ApplySky(camera, kind);
        window.Attach(Runtime.Current);
        window.Step(1f / 60f);
    }

    /// <summary>Writes the draw calls of the frame just drawn and the time a frame of this view takes.</summary>
    private void Report(string view)
    {
        // Read before the loop below, whose frames would replace the statistics of the
        // photographed one.
        var stats = screen.Window.Renderer.LastFrame;
        const int frames = 120;
        var watch = Stopwatch.StartNew();
        // Screen opens its window without vertical sync, so the average is not held to the
        // display's refresh rate.
        for (var i = 0; i < frames; i++) screen.Window.Step(1f / 60f);
        output.WriteLine($"{view}: {stats.DrawCalls} draw calls ({stats.BatchDraws} batches of {stats.Batches}, {stats.ObjectDraws} objects, {stats.Culled} culled); " +
                         $"{watch.Elapsed.TotalMilliseconds / frames:0.00} ms a frame over {frames} frames");
    }

    private static (float R, float G, float B) ToBytes(Color c) => (c.R * 255f, c.G * 255f, c.B * 255f);

    /// <summary>
    /// Each channel must differ by less than the tolerance; one channel further off is enough to
    /// make two colours not near.
    /// </summary>
    private static bool Near((float R, float G, float B) a, (float R, float G, float B) b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>
    /// Grey means a small gap between the strongest and weakest channel, whatever the brightness:
    /// (60, 55, 80) has a gap of 25, which passes at 30 but not at the default 18.
    /// </summary>
    private static bool IsGrey((float R, float G, float B) c, float spread = 18f) =>
        MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) < spread;

    private static string CityMapFile()
    {
        // Climbs from the test binaries to the drive's root, and the nearest folder holding
        // content/city.map wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "city.map");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"No content/city.map above {AppContext.BaseDirectory}.");
    }
}
