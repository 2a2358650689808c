/*
 * Checks the renderer by its pictures and its counters. A test builds a small scene in a fresh
 * runtime, attaches it to the shared window, steps it and takes a shot, then looks at chosen
 * pixels or compares two shots of the same scene drawn in two ways. The counters of the last frame
 * tell whether static geometry was merged, kept or left out, which a picture alone cannot show.
 * Scene must run before the helpers that make cameras and boxes, as these are not told which
 * runtime they belong to. Whatever a test changes on the window itself is put back in a finally
 * block, because later tests use the same window.
 */
using System.Numerics;
using FamilyBus.Engine.Raylib.Rendering;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using Color = FamilyBus.Engine.Color;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>
/// Xunit runs the classes of one collection one after another, which the shared window needs: two
/// tests at once would attach their runtimes over each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests(WindowFixture fixture)
{
    [SkippableFact]
    public void PlusXIsOnTheRightAndPlusYIsUp()
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = MainCamera();
        Box("Red", new Vector3(2, 0, 6), Color.Red);
        Box("Blue", new Vector3(-2, 0, 6), Color.Blue);
        Box("Green", new Vector3(0, 2, 6), Color.Green);
        window.Attach(rt);
        window.Step();

        var shot = Shot.Take(window, "handedness");

        Assert.Equal(WindowFixture.Width, shot.Width);
        // The boxes stand 2 m off the view's axis at the same depth, so they land equally far from
        // the centre at 640, 360: 640 + 208, 640 - 208 and 360 - 208. A mirrored X would swap red
        // and blue, and a flipped Y would leave the green pixel black.
        Assert.True(shot.IsMostly(848, 360, 'r'), "red box right of centre: " + shot.Describe(848, 360));
        Assert.True(shot.IsMostly(432, 360, 'b'), "blue box left of centre: " + shot.Describe(432, 360));
        Assert.True(shot.IsMostly(640, 152, 'g'), "green box above centre: " + shot.Describe(640, 152));
        var centre = shot.At(640, 360);
        Assert.True(centre.R < 40 && centre.G < 40 && centre.B < 40, "nothing in the middle: " + shot.Describe(640, 360));
        // The box is 1 m deep around z 6, so the point is on its front face. Row and column come
        // from the camera's own projection here, which must agree with what was drawn.
        var red = camera.WorldToScreenPoint(new Vector3(2, 0, 5.5f));
        Assert.True(shot.IsMostly((int)red.X, (int)red.Y, 'r'), "WorldToScreenPoint agrees with the picture: " + shot.Describe((int)red.X, (int)red.Y));
    }

    [SkippableFact]
    public void TwoThousandStaticBoxesDrawInAHandfulOfCallsAndStayWhereTheyWere()
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(0, 60, -40);
        camera.Transform.LookAt(new Vector3(0, 0, 60));
        // Two materials that differ in colour alone. The bound on batches below has no factor for
        // the paint, so houses of both materials have to share batches to stay within it.
        var paints = new[] { new Material(Color.Red), new Material(new Color(0.9f, 0.1f, 0.1f)) };
        for (var i = 0; i < 2000; i++)
        {
            // Fifty houses to a row, 4 m apart: x runs from -100 to 96 and z from 0 to 156. House
            // 525, for one, stands at x 0, z 40.
            var box = Box($"House {i}", new Vector3((i % 50 - 25) * 4f, 0, (i / 50) * 4f), paints[i % 2].Color);
            box.SharedMaterial = paints[i % 2];
            box.Static = true;
        }
        var car = Box("Car", new Vector3(0, 20, 20), Color.Blue);
        window.Attach(rt);
        window.Step();
        var before = Shot.Take(window, "static-before");

        var stats = window.Renderer.LastFrame;
        // At most one batch for each way the houses' faces turn toward the eye (their tops, their south sides and their
        // east or west sides or both), for each cell the 200 m by 160 m grid of houses reaches into, whatever the cells' size.
        var cell = window.Renderer.BatchCellSize;
        // The 1 added on each axis allows for a grid that does not start on a cell's border. With
        // cells of 50 m, for example, this gives 4 * (4 + 1) * (4 + 1) = 100 draws for 2000
        // houses.
        var cells = 4 * ((int)MathF.Ceiling(200f / cell) + 1) * ((int)MathF.Ceiling(160f / cell) + 1);
        Assert.InRange(stats.BatchDraws, 1, cells);
        // The car is the one box not marked static, so it alone is drawn as an object.
        Assert.Equal(1, stats.ObjectDraws);
        // The middle of the top of house 525: the box is 1 m high around y 0, so its top is at
        // 0.5.
        var house = camera.WorldToScreenPoint(new Vector3(0, 0.5f, 40));
        Assert.True(before.IsMostly((int)house.X, (int)house.Y, 'r'), "a static house: " + before.Describe((int)house.X, (int)house.Y));
        var carAt = camera.WorldToScreenPoint(car.Transform.Position);
        Assert.True(before.IsMostly((int)carAt.X, (int)carAt.Y, 'b'), "the car: " + before.Describe((int)carAt.X, (int)carAt.Y));

        car.Transform.Position += new Vector3(20, 0, 0);
        window.Step();
        var after = Shot.Take(window, "static-after");

        // Moving the car must not touch the merged houses: the count of rebuilds stays as it was
        // before the move.
        Assert.Equal(stats.StaticRebuilds, window.Renderer.LastFrame.StaticRebuilds);
        Assert.False(after.IsMostly((int)carAt.X, (int)carAt.Y, 'b'), "the car moved away: " + after.Describe((int)carAt.X, (int)carAt.Y));
        var moved = camera.WorldToScreenPoint(car.Transform.Position);
        Assert.True(after.IsMostly((int)moved.X, (int)moved.Y, 'b'), "the car's new place: " + after.Describe((int)moved.X, (int)moved.Y));
    }

    [SkippableTheory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AMovingObjectIsDrawnAsTheSameObjectMergedStaticWouldBe(float mirror)
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(0, 1.5f, -1);
        camera.Transform.LookAt(new Vector3(0, 0, 6));
        // The tint and the glow are both set, so a way of drawing that dropped either would change
        // the colours compared below.
        var tinted = new Material(new Color(0.9f, 0.6f, 0.2f)) { EmissionColor = new Color(0.1f, 0f, 0.1f) };
        var boxes = new[] { new Vector3(-1.6f, 0, 6), new Vector3(1.6f, 0, 6) }.Select((at, i) =>
        {
            var box = Box($"Crate {i}", at, tinted.Color);
            box.SharedMaterial = tinted;
            // Turned, stretched and (when mirrored) turned inside out, so its normals and faces need the model's own matrices.
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f + i, 0.35f, 0.2f);
            // A negative scale on one axis alone reverses the winding of the triangles. Without
            // allowing for that, the renderer would show the insides of the mirrored crates.
            box.Transform.LocalScale = new Vector3(1.4f * mirror, 0.8f, 1.9f);
            return box;
        }).ToArray();
        window.Attach(rt);
        // Set before the first Step, so the first frame already draws the crates merged. The same
        // crates are then released and drawn as objects, which leaves the way of drawing as the
        // one difference between the shots.
        foreach (var box in boxes) box.Static = true;
        window.Step();
        var merged = Shot.Take(window, $"placed-merged-{mirror}");
        foreach (var box in boxes) box.Static = false;
        window.Step();
        var placed = Shot.Take(window, $"placed-objects-{mirror}");

        // Shows that the second picture really came from drawing the two crates as objects; if
        // they were still merged, comparing the shots would prove nothing.
        Assert.Equal(boxes.Length, window.Renderer.LastFrame.ObjectDraws);
        var (covered, differing) = Compare(merged, placed);
        // Guards the comparison: two black pictures would agree perfectly.
        Assert.True(covered > 5000, $"the boxes cover {covered} sampled pixels");
        // Edges may land a pixel apart: the two ways multiply the same matrices in another order.
        Assert.True(differing < covered / 50, $"{differing} of {covered} sampled pixels differ between the merged and the placed boxes");
    }

    /// <summary>
    /// A hundred static crates in a square 28 m across, 12 triangles each, 200 facing each way. The sides the eye stands
    /// behind are left out, and the picture is the one the crates drawn one by one make.
    /// </summary>
    [SkippableTheory]
    [InlineData(13f, 8f, -20f, false, 800)]   // in front, above, between the east and west ends: north and bottom sides away
    [InlineData(-20f, 8f, -20f, false, 600)]  // off the south-west corner: east sides away too
    [InlineData(13f, 0.2f, -20f, false, 600)] // between the crates' bottoms and tops: neither is seen
    [InlineData(13.5f, 500f, 13.51f, true, 1000)] // a flat view straight down, as a map's: only the bottoms turn away
    public void StaticFacesTurnedAwayAreLeftOutAndThePictureStaysTheSame(float x, float y, float z, bool flat, int triangles)
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(x, y, z);
        camera.Transform.LookAt(new Vector3(13.5f, 0f, 13.5f));
        camera.Orthographic = flat;
        camera.OrthographicSize = 16f;
        var paint = new Material(new Color(0.8f, 0.5f, 0.3f));
        var crates = Enumerable.Range(0, 100).Select(i =>
        {
            // Crate 47, for example, stands at x 21, z 12. The crates are 1 m wide, so the square
            // reaches from -0.5 to 27.5 and its middle, 13.5, is where the camera looks.
            var crate = Box($"Crate {i}", new Vector3(i % 10 * 3f, 0f, i / 10 * 3f), paint.Color);
            crate.SharedMaterial = paint;
            crate.Static = true;
            return crate;
        }).ToArray();
        window.Attach(rt);
        window.Step();
        var merged = Shot.Take(window, $"facing-merged-{x}-{y}");
        // Sides are left out by direction for the crates together, 200 triangles at a time. In the
        // first row the east and west sides both stay, though a single crate can show the eye just
        // one of them: top, south, east and west make 4 * 200 = 800. In the flat view the upright
        // sides are nearly edge-on and still count: 5 * 200 = 1000.
        Assert.Equal(triangles, window.Renderer.LastFrame.Triangles);
        foreach (var crate in crates) crate.Static = false;
        window.Step();
        var placed = Shot.Take(window, $"facing-placed-{x}-{y}");

        // Crates drawn one by one are sent whole, 100 * 12 = 1200 triangles, so this picture is
        // the measure for the one with sides left out.
        Assert.Equal(crates.Length * 12, window.Renderer.LastFrame.Triangles);
        var (covered, differing) = Compare(merged, placed);
        Assert.True(covered > 2000, $"the crates cover {covered} sampled pixels");
        // One sample in fifty may differ: with 3000 covered, at most 59 pass.
        Assert.True(differing < covered / 50, $"{differing} of {covered} sampled pixels differ between the merged crates and the crates one by one");
    }

    [SkippableFact]
    public void AStaticHouseRepaintedOrRemovedIsMergedAgain()
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = MainCamera();
        var house = Box("House", new Vector3(0, 0, 6), Color.Red);
        house.Static = true;
        window.Attach(rt);
        window.Step();
        var rebuilds = window.Renderer.LastFrame.StaticRebuilds;

        house.SharedMaterial!.Color = Color.Green;
        // No Step stands between the change and the shot, so the frame drawn for the shot itself
        // has to notice the new colour.
        var green = Shot.Take(window, "static-repainted");
        house.GameObject.SetActive(false);
        var gone = Shot.Take(window, "static-removed");

        Assert.True(green.IsMostly(640, 360, 'g'), "repainted: " + green.Describe(640, 360));
        Assert.False(gone.IsMostly(640, 360, 'g'), "removed: " + gone.Describe(640, 360));
        // One rebuild for the new colour and one for the house switched off. More would mean that
        // frames without a change merge again too.
        Assert.Equal(rebuilds + 2, window.Renderer.LastFrame.StaticRebuilds);
    }

    /// <summary>Parts handed to the raster threads are shaded against what the earlier parts left in the depth buffer.</summary>
    [SkippableFact]
    public void ASceneHandedOverAfterEveryDrawLooksAsOneHandedOverWhole()
    {
        var window = fixture.Require();
        using var rt = Scene();
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(0, 6, -8);
        camera.Transform.LookAt(new Vector3(0, 0, 8));
        for (var i = 0; i < 40; i++) Box($"House {i}", new Vector3(i % 8 - 4f, 0, i / 8 * 1.5f + 4f), i % 2 == 0 ? Color.Red : Color.Green).Static = true;
        // The cars reach from z 6.2 to 7.2 and so cut into the row of houses at z 7. Which of the
        // two shows is then decided pixel by pixel in the depth buffer, which is what handing over
        // in parts could upset.
        for (var i = 0; i < 6; i++) Box($"Car {i}", new Vector3(i - 3f, 0.4f, 6.7f), Color.Blue);
        window.Attach(rt);
        // Kept to be put back in the finally block, since the renderer belongs to the shared
        // window.
        var every = window.Renderer.TrianglesPerHandoff;
        window.Step();
        try
        {
            window.Renderer.TrianglesPerHandoff = 0;
            var whole = Shot.Take(window, "handed-over-whole");
            // A box has 12 triangles, so a limit of 1 is reached by any draw here, while 0 is used
            // for the scene handed over whole.
            window.Renderer.TrianglesPerHandoff = 1;
            var parts = Shot.Take(window, "handed-over-in-parts");

            var (covered, differing) = Compare(whole, parts);
            Assert.True(covered > 5000, $"the houses and cars cover {covered} sampled pixels");
            // Both pictures come from the same geometry drawn the same way, so no share of
            // differing samples is allowed here, unlike in the comparisons of merged and placed
            // boxes.
            Assert.Equal(0, differing);
        }
        finally
        {
            window.Renderer.TrianglesPerHandoff = every;
        }
    }

    /// <summary>Each runtime counts its static changes from nothing, so the window cannot tell two apart by that count.</summary>
    [SkippableFact]
    public void AStaticHouseOfTheNextRuntimeShownIsMergedAfresh()
    {
        var window = fixture.Require();
        foreach (var (paint, channel) in new[] { (Color.Red, 'r'), (Color.Green, 'g') })
        {
            // Disposed at the end of each round, before the next runtime is made. Both rounds make
            // the same number of static changes, so a window going by the count alone would still
            // show the red house in the second.
            using var rt = Scene();
            MainCamera();
            Box("House", new Vector3(0, 0, 6), paint).Static = true;
            window.Attach(rt);
            window.Step();

            var shot = Shot.Take(window, "static-next-runtime");

            Assert.True(shot.IsMostly(640, 360, channel), $"the house of this runtime, painted {paint}: " + shot.Describe(640, 360));
        }
    }

    /// <summary>A level loaded again builds its city from the meshes and materials it had: what was merged for them is kept.</summary>
    [SkippableTheory]
    [InlineData(0f, false)]
    [InlineData(2.5f, true)]
    public void AStaticHouseBuiltAgainFromTheSameMeshIsMergedAgainOnlyWhenItStandsElsewhere(float movedBy, bool mergedAgain)
    {
        var window = fixture.Require();
        // Mesh and material are made once, outside the loop, so both runtimes hold the very same
        // objects. New ones in each round would give the renderer nothing to recognise.
        var mesh = Mesh.Box();
        var paint = new Material(Color.Red);
        var merges = new List<int>();
        foreach (var x in new[] { 0f, movedBy })
        {
            using var rt = Scene();
            var camera = MainCamera();
            House(mesh, paint, new Vector3(x, 0, 6));
            window.Attach(rt);
            window.Step();

            var shot = Shot.Take(window, $"static-again-{x}");

            var at = camera.WorldToScreenPoint(new Vector3(x, 0, 5.5f));
            Assert.True(shot.IsMostly((int)at.X, (int)at.Y, 'r'), $"the house at {x}: " + shot.Describe((int)at.X, (int)at.Y));
            // The count runs on from one runtime to the next, so a higher number in the second
            // round means that the house was merged again. Built at x 0 twice it must not rise;
            // moved from 0 to 2.5 it must.
            merges.Add(window.Renderer.LastFrame.StaticMerges);
        }
        Assert.Equal(mergedAgain, merges[1] > merges[0]);
    }

    [SkippableFact]
    public void StaticGeometryPreloadedAheadOfItsSceneIsMergedMeanwhileAndDrawnWhenTheSceneHasIt()
    {
        var window = fixture.Require();
        using var rt = Scene();
        MainCamera();
        var mesh = Mesh.Box();
        var paint = new Material(Color.Green);
        window.Attach(rt);
        window.Step();
        // Read after a frame of the still empty scene, so a later rise can come from the preload
        // alone.
        var before = window.Renderer.LastFrame.StaticMerges;

        // Mesh, material, place and layer are those the house will have later. A difference in one
        // of them would make the house something other than what was merged ahead.
        RenderWorld.Of(rt).Preload([new StaticMeshPreload(mesh, paint, Matrix4x4.CreateTranslation(0, 0, 6), Layer: 0)]);
        var patience = System.Diagnostics.Stopwatch.StartNew();
        // The merging may take several frames, so the test steps until the count moves, and fails
        // after 10 s instead of waiting for ever.
        while (window.Renderer.LastFrame.StaticMerges == before)
        {
            Assert.True(patience.Elapsed < TimeSpan.FromSeconds(10), "the preloaded house was not merged within 10 s");
            window.Step();
        }
        var waiting = Shot.Take(window, "static-preloaded-before");
        var merged = window.Renderer.LastFrame.StaticMerges;
        House(mesh, paint, new Vector3(0, 0, 6));
        var shown = Shot.Take(window, "static-preloaded");

        Assert.False(waiting.IsMostly(640, 360, 'g'), "nothing drawn before the scene has the house: " + waiting.Describe(640, 360));
        Assert.True(shown.IsMostly(640, 360, 'g'), "the house: " + shown.Describe(640, 360));
        // The house has appeared without another merge, so what is drawn is what the preload had
        // prepared.
        Assert.Equal(merged, window.Renderer.LastFrame.StaticMerges);
    }

    [SkippableFact]
    public void ACopyOnTheGraphicsCardIsFreedAtTheFirstFrameAfterACollectionTookItsMesh()
    {
        var window = fixture.Require();
        using var rt = Scene();
        MainCamera();
        window.Attach(rt);
        window.Step();
        var before = window.Renderer.MeshCopies;

        DrawABuiltBoxThenTheSharedShape(window);
        // The built mesh has left the scene but is not collected yet, so its copy still counts.
        // The shared shape drawn after it must not add one of its own.
        Assert.Equal(before + 1, window.Renderer.MeshCopies);
        GC.Collect();
        // Objects with finalizers outlive the first collection; once those have run, the second
        // collection can take them. The Step after that gives the renderer the frame in which it
        // lets go of the copy.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        window.Step();

        Assert.Equal(before, window.Renderer.MeshCopies);
    }

    /// <summary>Apart from the test, so no local of the test's own holds the mesh when it collects.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DrawABuiltBoxThenTheSharedShape(GameWindow window)
    {
        var box = Box("Built", new Vector3(0, 0, 6), Color.Red);
        // Touched by hand, the box is a built mesh with a copy of its own rather than the shared box shape's.
        box.Mesh!.Vertices = box.Mesh.Vertices;
        window.Step();
        // Takes away the renderer's reference to the built mesh. The Step that follows draws a
        // frame without it, so nothing kept for the last frame should hold it either.
        box.Mesh = Mesh.Box();
        window.Step();
    }

    [SkippableFact]
    public void CamerasDrawByDepthIntoTheirViewports()
    {
        var window = fixture.Require();
        using var rt = Scene();
        var overlay = MainCamera();
        overlay.Depth = 1;
        // Clears depth but not colour, so the overlay's half still shows the blue drawn by the
        // other camera wherever the box does not cover it.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.Viewport = new System.Drawing.RectangleF(0.5f, 0f, 0.5f, 1f);
        var background = new GameObject("Sky").AddComponent<Camera>();
        background.BackgroundColor = Color.Blue;
        var box = Box("Box", new Vector3(0, 0, 6), Color.Red);
        box.GameObject.Layer = 3;
        // All bits but bit 3 are set, so this camera draws every layer except the box's.
        background.CullingMask = ~(1 << 3);
        window.Attach(rt);
        window.Step();

        var shot = Shot.Take(window, "viewports");

        Assert.True(shot.IsMostly(100, 100, 'b'), "the first camera's sky: " + shot.Describe(100, 100));
        Assert.True(shot.IsMostly(1200, 100, 'b'), "the overlay keeps the sky it did not clear: " + shot.Describe(1200, 100));
        // The overlay fills x 640 to 1280, so the middle of its view is at 960. The other camera
        // spans the whole window and would show the box at 640, where the next check expects sky.
        Assert.True(shot.IsMostly(960, 360, 'r'), "the box in the overlay's half: " + shot.Describe(960, 360));
        Assert.True(shot.IsMostly(640, 360, 'b'), "the first camera skips the box's layer: " + shot.Describe(640, 360));
    }

    [SkippableFact]
    public void ARenderTextureShowsUprightThroughTheUi()
    {
        var window = fixture.Require();
        using var rt = Scene();
        MainCamera().BackgroundColor = Color.Black;
        var (map, mapCamera) = MapWithAHighMarker();
        window.Attach(rt);
        // The texture is drawn at the window's corner in its own size, 256 by 256, so a pixel of
        // the map camera's screen is the same pixel in the shot.
        void Paint() => Raylib_cs.Raylib.DrawTexturePro(RaylibTextures.Get(map), RaylibTextures.SourceRect(map),
            new Raylib_cs.Rectangle(0, 0, 256, 256), Vector2.Zero, 0f, Raylib_cs.Color.White);
        window.OverlayPainters.Add(Paint);
        try
        {
            window.Step();
            var shot = Shot.Take(window, "render-texture");

            Assert.True(shot.IsMostly(128, 240, 'b'), "map background at the bottom: " + shot.Describe(128, 240));
            var marker = mapCamera.WorldToScreenPoint(new Vector3(100, 1.5f, 5.5f));
            // Rows count downward from the top, so a marker above the middle has a row below 128.
            // This makes sure that the next check can tell upright from upside down.
            Assert.True(marker.Y < 128, "the marker is in the top half of the map camera's view");
            Assert.True(shot.IsMostly((int)marker.X, (int)marker.Y, 'r'), "marker upright near the top: " + shot.Describe((int)marker.X, (int)marker.Y));
        }
        finally
        {
            window.OverlayPainters.Remove(Paint);
        }
    }

    [SkippableFact]
    public void ARoundRawImageShowsACamerasTextureUprightInsideItsCircleOnly()
    {
        var window = fixture.Require();
        using var rt = Scene();
        MainCamera();
        var (texture, mapCamera) = MapWithAHighMarker();
        var map = new GameObject("Map", UiBuilder.CreateCanvas("HUD").Transform).AddComponent<RawImage>();
        map.GameObject.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(256, 256));
        map.Texture = texture;
        map.Circular = true;
        using var painter = new UiPainter();
        void Paint() => painter.Paint(rt);
        window.Attach(rt);
        window.OverlayPainters.Add(Paint);
        try
        {
            window.Step();
            var shot = Shot.Take(window, "raw-image");

            var rect = map.RectTransform!.ScreenRect;
            var seen = mapCamera.WorldToViewportPoint(new Vector3(100, 1.5f, 5.5f));
            // The viewport point is a fraction of the map's view, so scaling it by the image's
            // rectangle gives the window pixel: a fraction of 0.25 on a height of 256 is 64 px
            // below the top edge.
            var (x, y) = ((int)(rect.X + seen.X * rect.Width), (int)(rect.Y + seen.Y * rect.Height));
            Assert.True(seen.Y < 0.5f, "the marker is in the top half of the map camera's view");
            Assert.True(shot.IsMostly(x, y, 'r'), "marker upright near the top: " + shot.Describe(x, y));
            Assert.True(shot.IsMostly((int)rect.Center.X, (int)(rect.Y + rect.Height * 0.85f), 'b'), "map inside the circle");
            var corner = shot.At((int)rect.X + 4, (int)rect.YMax - 4);
            // The main camera's background is black, so a dark pixel means that the square texture
            // was cut to the circle; otherwise its blue would show here.
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 40, "the corner outside the circle shows the scene: " + shot.Describe((int)rect.X + 4, (int)rect.YMax - 4));
        }
        finally
        {
            window.OverlayPainters.Remove(Paint);
        }
    }

    [SkippableFact]
    public void TexturesShowTheirTopRowUpAndScrollWithTheirOffset()
    {
        var window = fixture.Require();
        using var rt = Scene();
        MainCamera();
        var halves = new Texture2D(4, 4, Color.Green);
        halves.FillRect(0, 0, 4, 2, Color.Red);   // the top rows
        halves.Apply();
        // White paint leaves the texture's own red and green to be seen.
        var sign = Box("Sign", new Vector3(0, 0, 3), Color.White);
        sign.Transform.LocalScale = new Vector3(3, 3, 0.1f);
        sign.Material.MainTexture = halves;
        window.Attach(rt);
        window.Step();

        var upright = Shot.Take(window, "texture-upright");
        // Half the texture's height, so the halves change places and the upper half of the sign
        // turns green. The shot's own frame has to pick up the new offset.
        sign.Material.SetTextureOffset("_MainTex", new Vector2(0, 0.5f));
        var scrolled = Shot.Take(window, "texture-scrolled");

        Assert.True(upright.IsMostly(640, 250, 'r'), "top half: " + upright.Describe(640, 250));
        Assert.True(upright.IsMostly(640, 470, 'g'), "bottom half: " + upright.Describe(640, 470));
        Assert.True(scrolled.IsMostly(640, 250, 'g'), "top half after scrolling: " + scrolled.Describe(640, 250));
    }

    [SkippableFact]
    public void FogHidesWhatIsFarAway()
    {
        var window = fixture.Require();
        using var rt = Scene();
        MainCamera();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Green;
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 40f;
        var near = Box("Near", new Vector3(-1.5f, 0, 5), Color.Red);
        // Scaled to 10 m, the box has its front at z 55, beyond the fog's end at 40, so it must be
        // wholly green. The near box, at about 5 m, lies before the fog's start at 10 and stays
        // red. They stand on opposite sides, so neither hides the other.
        var far = Box("Far", new Vector3(12, 0, 60), Color.Red);
        far.Transform.LocalScale = new Vector3(10);
        window.Attach(rt);
        window.Step();

        var shot = Shot.Take(window, "fog");

        var nearAt = MainCameraPoint(near.Transform.Position - new Vector3(0, 0, 0.5f));
        var farAt = MainCameraPoint(far.Transform.Position - new Vector3(0, 0, 5f));
        Assert.True(shot.IsMostly(nearAt.X, nearAt.Y, 'r'), "near box clear: " + shot.Describe(nearAt.X, nearAt.Y));
        Assert.True(shot.IsMostly(farAt.X, farAt.Y, 'g'), "far box in fog: " + shot.Describe(farAt.X, farAt.Y));
    }

    private static (int X, int Y) MainCameraPoint(Vector3 world)
    {
        // Finds the camera by its tag, so MainCamera must have been called for the current
        // runtime; without a main camera this throws.
        var p = Camera.Main!.WorldToScreenPoint(world);
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// The caller owns the runtime and disposes it. It is made first because the sun and the render
    /// settings are set without naming a runtime. The light falls downward and along +Z, so it
    /// reaches the tops and the sides turned to a camera looking along +Z, and the ambient light
    /// keeps the other sides from going black.
    /// </summary>
    private static Runtime Scene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = new Vector3(0.3f, -0.5f, 1f);
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        return rt;
    }

    /// <summary>A camera drawing a blue background into a texture, with a red box in the top half of its view.</summary>
    private static (RenderTexture Texture, Camera Camera) MapWithAHighMarker()
    {
        var texture = new RenderTexture(256, 256);
        var camera = new GameObject("Map camera").AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.BackgroundColor = Color.Blue;
        // Far to the side of the main camera, so the marker shows in the texture and not in the
        // main view.
        camera.Transform.Position = new Vector3(100, 0, 0);
        Box("High marker", new Vector3(100, 1.5f, 6), Color.Red);
        return (texture, camera);
    }

    private static Camera MainCamera()
    {
        var camera = new GameObject("Main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Compare counts a sample as covered when it is brighter than black, so its callers depend
        // on this background.
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>Every second pixel of each second row: how many are covered in <paramref name="merged"/>, and how many the two pictures differ in.</summary>
    private static (int Covered, int Differing) Compare(Shot merged, Shot placed)
    {
        var covered = 0;
        var differing = 0;
        // In a window of 1280 by 720 this looks at 640 * 360 = 230400 samples. The bounds come
        // from the second picture, so both must have the same size.
        for (var y = 0; y < placed.Height; y += 2)
            for (var x = 0; x < placed.Width; x += 2)
            {
                var (a, b) = (merged.At(x, y), placed.At(x, y));
                // Counted in the first picture alone, whereas a difference counts wherever it
                // lies, also where the first picture is black.
                if (a.R + a.G + a.B > 30) covered++;
                // A channel may be off by up to 3 for rounding: 100 against 103 is the same, 100
                // against 104 differs.
                if (Math.Abs(a.R - b.R) > 3 || Math.Abs(a.G - b.G) > 3 || Math.Abs(a.B - b.B) > 3) differing++;
            }
        return (covered, differing);
    }

    /// <summary>
    /// Takes the mesh and material from the caller, unlike Box, which makes a new material at each
    /// call, so that several houses or runtimes can share them.
    /// </summary>
    private static void House(Mesh mesh, Material paint, Vector3 position)
    {
        var house = new GameObject("House").AddComponent<MeshRenderer>();
        house.Transform.Position = position;
        house.Mesh = mesh;
        house.SharedMaterial = paint;
        house.Static = true;
    }

    /// <summary>
    /// The box is 1 m wide unless the caller scales it, which is why tests look for its front face
    /// half a metre nearer than its position. It is not static until the caller says so.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Color color)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(color);
        return renderer;
    }
}
