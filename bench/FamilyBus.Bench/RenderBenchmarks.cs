/*
 * Times one street and one HUD drawn by three interchangeable frame actions in a single window,
 * then prints a line of results for each. Run builds one list of boxes and one of HUD elements and
 * hands both to the engine scene and to two BareScene instances, so the ways differ in how they
 * draw and not in what. The window must be open before raylib loads a material or uploads a mesh.
 * The using declarations unwind in reverse, so the scenes, the painter and the runtime are
 * released while the window still exists.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using Raylib_cs;
using Color = FamilyBus.Engine.Color;
using EngineCamera = FamilyBus.Engine.Rendering.Camera;
using Material = FamilyBus.Engine.Rendering.Material;
using Mesh = FamilyBus.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace FamilyBus.Bench;

/// <summary>
/// Frame time of a city block of static boxes under a HUD of UI panels and labels at 1280×720 with vsync off, drawn
/// three ways: through the engine's renderer and UI painter, by bare raylib one box at a time, and by bare raylib as
/// one merged mesh (both bare ways draw the same panels and labels with raylib's own calls). The three take turns in
/// short rounds and each reports its median round, so a busy machine slows them alike instead of skewing one.
/// Run: dotnet run -c Release --project bench/FamilyBus.Bench -- render [--boxes N] [--ui N] [--frames N]
/// </summary>
public static class RenderBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 30;
    private const int Rounds = 15;
    /// <summary>
    /// The engine camera and the bare Camera3D both take their eye and target from these two
    /// fields, so a change here moves every way's view together.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 60, -40);
    private static readonly Vector3 LookAt = new(0, 0, 60);

    public static int Run(string[] args)
    {
        var boxes = Options.Int(args, "--boxes", 2000);
        var frames = Options.Int(args, "--frames", 300);
        var widgets = Options.Int(args, "--ui", 200);
        // A non-null problem ends the run with exit code 1 before any window is made.
        using var display = VirtualDisplay.StartIfNeeded(Width, Height, out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var places = Places(boxes);
        using var window = new GameWindow(new WindowOptions { Width = Width, Height = Height, VSync = false, Title = "FamilyBus render benchmark" });
        window.Open();

        using var runtime = EngineScene(places);
        var hud = Hud(widgets);
        BuildEngineHud(hud);
        window.Attach(runtime);
        using var painter = new UiPainter();
        window.OverlayPainters.Add(() => painter.Paint(runtime));
        using var byBox = new BareScene(places, hud, merged: false);
        using var merged = new BareScene(places, hud, merged: true);
        // The order matters: the report divides by medians[2], so the merged mesh has to stay
        // third or the "vs merged" column compares against another way.
        var ways = new (string Name, Action Frame)[]
        {
            ("engine renderer (static batches)", () => window.Step()),
            ("bare raylib, DrawCube per box", byBox.Frame),
            ("bare raylib, one merged mesh", merged.Frame),
        };
        var rounds = ways.Select(_ => new List<double>()).ToArray();
        // These timings are thrown away, so costs that fall only on a way's first frames stay out
        // of its rounds.
        foreach (var (_, frame) in ways) FrameTimer.Measure(Warmup, frame);
        // Integer division: 300 frames over 15 rounds gives 20 per round, and 100 gives 6, so 90
        // are timed. Below 15 the maximum keeps one frame per round.
        var perRound = Math.Max(1, frames / Rounds);
        for (var r = 0; r < Rounds; r++)
            for (var w = 0; w < ways.Length; w++) rounds[w].Add(FrameTimer.Measure(perRound, ways[w].Frame));

        var medians = rounds.Select(FrameTimer.Median).ToArray();
        Console.WriteLine($"{boxes} static boxes and {widgets} UI elements, {Width}x{Height}, vsync off, median of {Rounds} rounds of {perRound} frames each, after {Warmup} warm-up frames");
        Console.WriteLine($"{"way",-34} {"ms/frame",9} {"fps",7} {"vs merged",10}");
        for (var w = 0; w < ways.Length; w++) Report(ways[w].Name, medians[w], medians[2]);
        // This count comes from the window's own renderer; the bare scenes call raylib directly
        // and have no such figure here.
        Console.WriteLine($"engine draw calls per frame: {window.Renderer.LastFrame.DrawCalls}");
        return 0;
    }

    private static Runtime EngineScene(List<(Vector3 Position, RlColor Color)> places)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = new GameObject("Camera") { Tag = EngineCamera.MainCameraTag }.AddComponent<EngineCamera>();
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(LookAt);
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -1f, 0.4f);
        // One material per distinct colour, so the boxes share at most four materials however many
        // there are, instead of each box bringing its own.
        var materials = new Dictionary<RlColor, Material>();
        foreach (var (position, color) in places)
        {
            if (!materials.TryGetValue(color, out var material))
                materials[color] = material = new Material(Color.FromBytes(color.R, color.G, color.B));
            var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
            renderer.Transform.Position = position;
            renderer.Mesh = Mesh.Box();
            renderer.SharedMaterial = material;
            renderer.Static = true;
        }
        return runtime;
    }

    /// <summary>The same boxes drawn by raylib alone, through its own camera and default shader.</summary>
    private sealed class BareScene : IDisposable
    {
        private readonly List<(Vector3 Position, RlColor Color)> places;
        private readonly List<HudElement> hud;
        private readonly bool merged;
        /// <summary>
        /// Filled only when merged is true; otherwise it stays a default struct, which is why Frame
        /// and Dispose test the flag before touching it.
        /// </summary>
        private readonly Raylib_cs.Mesh mesh;
        private readonly Raylib_cs.Material material;
        private readonly Camera3D camera = new(Eye, LookAt, Vector3.UnitY, 60f, CameraProjection.Perspective);

        public BareScene(List<(Vector3 Position, RlColor Color)> places, List<HudElement> hud, bool merged)
        {
            this.places = places;
            this.hud = hud;
            this.merged = merged;
            material = Raylib_cs.Raylib.LoadMaterialDefault();
            if (merged) mesh = MergedBoxes(places);
        }

        public void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(RlColor.SkyBlue);
            Raylib_cs.Raylib.BeginMode3D(camera);
            // The box positions are already baked into the vertices, so the identity matrix leaves
            // them in place; any other transform would shift the whole street away from the other
            // two ways.
            if (merged) Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            else foreach (var (position, color) in places) Raylib_cs.Raylib.DrawCube(position, 1, 1, 1, color);
            Raylib_cs.Raylib.EndMode3D();
            // Drawn after EndMode3D, so the coordinates are screen pixels from the top-left corner
            // and the HUD lies over the boxes.
            foreach (var e in hud)
            {
                if (e.Label is null) Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(e.X, e.Y, e.Width, e.Height), 0.3f, 6, new RlColor(30, 40, 60, 200));
                else Raylib_cs.Raylib.DrawText(e.Label, (int)e.X, (int)e.Y, 20, RlColor.White);
            }
            Raylib_cs.Raylib.EndDrawing();
        }

        public unsafe void Dispose()
        {
            if (merged) Raylib_cs.Raylib.UnloadMesh(mesh);
            // A default material owns only its maps array; its shader and texture are raylib's
            // shared defaults, so just the array is freed.
            Raylib_cs.Raylib.MemFree(material.Maps);
        }
    }

    /// <summary>Every box's 24 corners baked into one mesh with its colour, as a hand-written raylib program would.</summary>
    private static unsafe Raylib_cs.Mesh MergedBoxes(List<(Vector3 Position, RlColor Color)> places)
    {
        var cube = Raylib_cs.Raylib.GenMeshCube(1, 1, 1);
        var corners = cube.VertexCount;
        var triangles = cube.TriangleCount;
        var mesh = new Raylib_cs.Mesh(corners * places.Count, triangles * places.Count);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RlColor>();
        var indices = mesh.IndicesAs<ushort>();
        var cubeVertices = cube.VerticesAs<Vector3>();
        var cubeNormals = cube.NormalsAs<Vector3>();
        var cubeIndices = new Span<ushort>(cube.Indices, triangles * 3);
        for (var b = 0; b < places.Count; b++)
        {
            for (var v = 0; v < corners; v++)
            {
                vertices[b * corners + v] = cubeVertices[v] + places[b].Position;
                normals[b * corners + v] = cubeNormals[v];
                colors[b * corners + v] = places[b].Color;
            }
            // Each copy's indices must point at its own corners. With 24 corners and 36 indices
            // per cube, box 2 writes from index 72, and cube index 5 becomes 2 * 24 + 5 = 53. The
            // indices are 16-bit; the default 2000 boxes need 48000 corner numbers, which fit.
            for (var i = 0; i < triangles * 3; i++) indices[b * triangles * 3 + i] = (ushort)(b * corners + cubeIndices[i]);
        }
        // The cube spans look straight into this mesh's native memory, so it can be unloaded only
        // once the copying is done.
        Raylib_cs.Raylib.UnloadMesh(cube);
        // Uploading writes the GPU buffer ids into the struct, so it has to come before the return
        // hands out a copy.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }


    /// <summary>A HUD-like sheet: half rounded panels, half short labels, in a grid over the screen.</summary>
    private sealed record HudElement(float X, float Y, float Width, float Height, string? Label);

    private static List<HudElement> Hud(int count)
    {
        var elements = new List<HudElement>(count);
        for (var i = 0; i < count; i++)
        {
            // Twenty columns of 64 pixels span the 1280-pixel width, with the last element ending
            // at 19 * 64 + 4 + 56 = 1276. The default 200 elements make ten rows, from y = 300
            // down to 652. As the column count is even, panels and labels fall in alternating
            // columns.
            var (column, row) = (i % 20, i / 20);
            elements.Add(new HudElement(column * 64f + 4f, row * 36f + 300f, 56f, 28f, i % 2 == 0 ? null : $"{i * 7 % 1000}"));
        }
        return elements;
    }

    /// <summary>
    /// Rebuilds the shared list as engine UI objects. List positions measure down from the top, so
    /// y is flipped: an element at y = 300 with height 28 is anchored at 720 - 300 - 28 = 392. The
    /// panel tint is close to the bare scene's bytes (0.12 * 255 is about 30).
    /// </summary>
    private static void BuildEngineHud(List<HudElement> hud)
    {
        var canvas = UiBuilder.CreateCanvas("Hud");
        var panel = GeneratedSprites.Panel(8);
        foreach (var e in hud)
        {
            var rect = e.Label is null
                ? UiBuilder.CreateImage(canvas.Transform, "Panel", new Color(0.12f, 0.16f, 0.24f, 0.8f), panel, new Vector2(e.Width, e.Height)).GetComponent<RectTransform>()!
                : UiBuilder.CreateText(canvas.Transform, "Label", e.Label, 20, TextAnchor.UpperLeft, new Vector2(e.Width, e.Height)).GetComponent<RectTransform>()!;
            // Canvas units match pixels at the reference size; the canvas measures up from its bottom-left corner.
            rect.Anchor(Vector2.Zero, new Vector2(e.X, Height - e.Y - e.Height), new Vector2(e.Width, e.Height));
        }
    }

    /// <summary>A grid of houses 4 m apart in front of the camera, in four paints.</summary>
    private static List<(Vector3, RlColor)> Places(int count)
    {
        RlColor[] paints = [RlColor.Red, RlColor.Beige, RlColor.Gray, RlColor.Brown];
        var places = new List<(Vector3, RlColor)>(count);
        // Fifty boxes per row, x from -100 to 96, and each full row starts another one 4 m further
        // on: box 51 stands at x = -96, z = 4. A height of 0.5 rests a unit cube on the ground
        // plane.
        for (var i = 0; i < count; i++) places.Add((new Vector3((i % 50 - 25) * 4f, 0.5f, i / 50 * 4f), paints[i % paints.Length]));
        return places;
    }

    /// <summary>
    /// For example, 2 ms against a merged 0.5 ms prints 500 fps and 4.00x; the merged way itself
    /// prints 1.00x.
    /// </summary>
    private static void Report(string way, double ms, double merged) =>
        Console.WriteLine($"{way,-34} {ms,9:F3} {1000.0 / ms,7:F0} {ms / merged,9:F2}x");
}
