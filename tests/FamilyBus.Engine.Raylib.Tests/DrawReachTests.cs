using System.Numerics;
using FamilyBus.Engine.Rendering;
using Color = FamilyBus.Engine.Color;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>What a camera leaves out by distance: each side of a renderer's draw distances.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawReachTests(WindowFixture fixture)
{
    private const float Switch = 30f;

    /// <summary>
    /// A red house drawn near and its green stand-in drawn far sit at the same spot (4 m wide, so its front is 2 m
    /// nearer than its middle); well and just either side of the switch, exactly one of them shows.
    /// </summary>
    [SkippableTheory]
    [InlineData(10f, 'r')]
    [InlineData(31f, 'r')]
    [InlineData(33f, 'g')]
    [InlineData(80f, 'g')]
    public void ANearHouseAndItsFarStandInNeverShowTogether(float distance, char shown) =>
        ShowsOneOfTheTwoHouses(merged: false, distance, shown);

    /// <summary>Static houses are merged, and the distance to the square cell they are merged by decides for both.</summary>
    [SkippableTheory]
    [InlineData(0.1f, 'r')]
    [InlineData(1.5f, 'g')]
    public void MergedHousesSwitchByTheirCell(float cells, char shown) =>
        ShowsOneOfTheTwoHouses(merged: true, cells * fixture.Require().Renderer.BatchCellSize, shown);

    /// <summary>
    /// An eye walking up to a static house's cell and away again keeps the version it shows until it is some metres
    /// past the switch, so an eye standing at the switch does not make the house flicker between the two.
    /// </summary>
    [SkippableFact]
    public void AMergedHouseKeepsItsVersionUntilTheEyeIsWellPastTheSwitch()
    {
        var window = fixture.Require();
        using var rt = Scene();
        // The house's cell starts a whole batch cell along, however finely banded geometry is grouped.
        var cellEdge = window.Renderer.BatchCellSize;
        var camera = Camera(new Vector3(0f, 0.5f, cellEdge - Switch + 10f));
        var near = Box("Near house", new Vector3(0f, 0.5f, cellEdge * 1.25f), Color.Red, size: 4f);
        near.MaxDrawDistance = Switch;
        var far = Box("Far house", new Vector3(0f, 0.5f, cellEdge * 1.25f), Color.Green, size: 4f);
        far.MinDrawDistance = Switch;
        near.Static = far.Static = true;
        window.Attach(rt);

        foreach (var (beyondSwitch, shown) in new[] { (-10f, 'r'), (2f, 'r'), (10f, 'g'), (-2f, 'g'), (-10f, 'r') })
        {
            camera.Transform.Position = new Vector3(0f, 0.5f, cellEdge - Switch - beyondSwitch);
            window.Step();

            var shot = Shot.Take(window, $"draw-band-sticky-{beyondSwitch}");

            Assert.True(shot.IsMostly(640, 360, shown), $"{beyondSwitch} m past the switch the {(shown == 'r' ? "near house" : "stand-in")}: " + shot.Describe(640, 360));
            Assert.Equal(1, window.Renderer.LastFrame.DrawCalls);
        }
    }

    private void ShowsOneOfTheTwoHouses(bool merged, float distance, char shown)
    {
        var window = fixture.Require();
        using var rt = Scene();
        Camera(new Vector3(0f, 0.5f, 0f));
        var near = Box("Near house", new Vector3(0f, 0.5f, distance), Color.Red, size: 4f);
        near.MaxDrawDistance = Switch;
        var far = Box("Far house", new Vector3(0f, 0.5f, distance), Color.Green, size: 4f);
        far.MinDrawDistance = Switch;
        near.Static = far.Static = merged;
        window.Attach(rt);
        window.Step();

        var shot = Shot.Take(window, $"draw-band-{merged}-{distance}");

        Assert.True(shot.IsMostly(640, 360, shown), $"at {distance} m the {(shown == 'r' ? "near house" : "stand-in")}: " + shot.Describe(640, 360));
        Assert.Equal(1, window.Renderer.LastFrame.DrawCalls);
    }

    /// <summary>A flat view from high above, as a map's is, shows detail full size however far the eye is.</summary>
    [SkippableFact]
    public void AFlatViewDrawsTheNearSide()
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = Camera(new Vector3(0f, 500f, 0f));
        camera.Transform.LookAt(new Vector3(0f, 0f, 0.01f));
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        var near = Box("Near house", Vector3.Zero, Color.Red, size: 8f);
        near.MaxDrawDistance = Switch;
        Box("Far house", Vector3.Zero, Color.Green, size: 8f).MinDrawDistance = Switch;
        window.Attach(rt);
        window.Step();

        var shot = Shot.Take(window, "draw-band-flat");

        Assert.True(shot.IsMostly(640, 360, 'r'), "the near house from above: " + shot.Describe(640, 360));
        Assert.Equal(1, window.Renderer.LastFrame.DrawCalls);
    }

    private static Runtime Scene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -0.5f, 1f);
        RenderSettings.AmbientLight = new Color(0.6f, 0.6f, 0.6f);
        return rt;
    }

    private static Camera Camera(Vector3 at)
    {
        var camera = new GameObject("Main camera") { Tag = FamilyBus.Engine.Rendering.Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = at;
        return camera;
    }

    private static MeshRenderer Box(string name, Vector3 position, Color color, float size)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = new Vector3(size);
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(color);
        return renderer;
    }
}
