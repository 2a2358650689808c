using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.Rendering;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Engine.Rendering;
using Raylib_cs;
using EngineCamera = FamilyBus.Engine.Rendering.Camera;
using EngineColor = FamilyBus.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace FamilyBus.Bench;

/// <summary>
/// Frame time of a shipped level at 1280×720 with vsync off, its objective dialog confirmed, its opening cut-scene
/// (if any) skipped and a few seconds played through its main camera:
/// the engine's whole frame (simulation and drawing), the engine drawing the frozen scene at several batch cell sizes
/// and with the scene handed to the driver's raster threads only when it is shown, and bare raylib drawing the
/// triangles the engine drew, merged into one world-space mesh per look, with the same shader and the same UI painted
/// over. The ways take turns in short rounds in this one process and each reports its median round, so a busy machine
/// slows them alike.
/// Run: dotnet run -c Release --project bench/FamilyBus.Bench -- render-level [--level N] [--frames N]
/// </summary>
public static class LevelRenderBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 20;
    private const int Rounds = 11;
    private const float FrameSeconds = 1f / 60f;
    private const string SkipLabel = "SKIP";
    private static readonly float[] CellSizes = [50f, 100f, 200f];

    public static int Run(string[] args)
    {
        var level = Options.Int(args, "--level", 3, least: 0);
        var frames = Options.Int(args, "--frames", 330);
        using var display = VirtualDisplay.StartIfNeeded(Width, Height, out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var window = new GameWindow(new WindowOptions { Width = Width, Height = Height, VSync = false, Title = "FamilyBus level render benchmark" });
        using var painter = new UiPainter();
        using var game = GameHost.Start(new GameHostOptions { Level = level, Seed = 1, ContentRoot = BenchContent.Folder() }, new BenchFrameDriver(window));
        window.OverlayPainters.Add(() => painter.Paint(game.Runtime));
        game.RunUntil(() => game.CanClick("OK"), 30, "the objective dialog");
        game.Click("OK");
        game.RunFor(3f);
        // A level that opens with a cut-scene films it through a camera of its own: skip it, as a player may, so the
        // frames measured are the ones the level is played in.
        if (game.CanClick(SkipLabel))
        {
            game.Click(SkipLabel);
            game.RunUntil(() => EngineCamera.Main is not null, 10, "the play camera after the cut-scene");
            game.RunFor(3f);
        }

        var renderer = window.Renderer;
        var cell = renderer.BatchCellSize;
        var handoff = renderer.TrianglesPerHandoff;
        renderer.Render(game.Runtime);
        var engineDrawn = renderer.LastFrame;
        using var bare = new BareLevel(game.Runtime, painter);
        var ways = new List<(string Name, Action Frame, Action Before)>
        {
            ($"engine frame (simulate + draw), {cell:0} m cells", () => window.Step(FrameSeconds), () => renderer.BatchCellSize = cell),
        };
        // These two come before a change of cell size, so neither is slowed by merging the city again.
        ways.Add(("engine draw only, handed over at the swap", () => DrawOnly(renderer, painter, game.Runtime), () => renderer.TrianglesPerHandoff = 0));
        ways.Add(($"engine draw only, handed over every {handoff}", () => DrawOnly(renderer, painter, game.Runtime), () => renderer.TrianglesPerHandoff = handoff));
        foreach (var size in CellSizes)
            ways.Add(($"engine draw only, {size:0} m cells", () => DrawOnly(renderer, painter, game.Runtime), () => renderer.BatchCellSize = size));
        ways.Add(("bare raylib, merged meshes", bare.Frame, () => { }));

        var rounds = ways.Select(_ => new List<double>()).ToArray();
        var perRound = Math.Max(1, frames / Rounds);
        for (var r = 0; r < Rounds; r++)
            for (var w = 0; w < ways.Count; w++)
            {
                ways[w].Before();
                // The first frame after a cell change merges the city again: not part of any frame that follows.
                FrameTimer.Measure(r == 0 ? Warmup : 1, ways[w].Frame);
                rounds[w].Add(FrameTimer.Measure(perRound, ways[w].Frame));
            }
        renderer.BatchCellSize = cell;

        var medians = rounds.Select(FrameTimer.Median).ToArray();
        var bareMs = medians[^1];
        Console.WriteLine($"level {level + 1} after its dialog and 3 s of play through its main camera, {Width}x{Height}, vsync off; median of {Rounds} interleaved rounds of {perRound} frames");
        Console.WriteLine($"engine at {cell:0} m cells: {engineDrawn.DrawCalls} draw calls ({engineDrawn.BatchDraws} batches, {engineDrawn.ObjectDraws} objects), {engineDrawn.Triangles} triangles, {engineDrawn.Culled} culled");
        Console.WriteLine($"bare raylib: {bare.DrawCalls} merged meshes, {bare.Triangles} triangles");
        Console.WriteLine($"{"way",-44} {"ms/frame",9} {"fps",7} {"vs bare",9}");
        for (var w = 0; w < ways.Count; w++)
            Console.WriteLine($"{ways[w].Name,-44} {medians[w],9:F3} {1000.0 / medians[w],7:F0} {medians[w] / bareMs,8:F2}x");
        return 0;
    }

    private static void DrawOnly(Renderer3D renderer, UiPainter painter, Runtime runtime)
    {
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Render(runtime);
        painter.Paint(runtime);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Runs the host's frames in the window, as the program's own driver does.</summary>
    private sealed class BenchFrameDriver(GameWindow window) : IFrameDriver
    {
        public void Attach(Runtime runtime) => window.Attach(runtime);

        public bool RunFrame(float seconds) => window.Step(seconds);

        public void Screenshot(string path) => window.TakeScreenshot(path);
    }

    /// <summary>
    /// What the main camera showed at the moment of the snapshot, as a hand-written raylib program would hold it: one
    /// world-space mesh per look with every object's colour baked into its vertices, drawn with the engine's shader
    /// through the main camera's own matrices, the UI painted over.
    /// </summary>
    private sealed class BareLevel : IDisposable
    {
        private readonly Runtime runtime;
        private readonly UiPainter painter;
        private readonly SceneShader shader = new();
        private readonly List<(Raylib_cs.Mesh Mesh, Texture? Texture, Vector2 Offset, Vector2 Scale, Vector3 Glow)> looks = [];
        private readonly EngineCamera camera;
        private Raylib_cs.Material material;

        public BareLevel(Runtime runtime, UiPainter painter)
        {
            this.runtime = runtime;
            this.painter = painter;
            camera = EngineCamera.Main ?? throw new InvalidOperationException("the level has no main camera");
            material = Raylib_cs.Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            var reach = new CameraReach();
            reach.Set(camera.WorldToClipMatrix, camera.Transform.Position, camera.Transform.Forward, camera.Orthographic);
            var groups = new Dictionary<(Texture?, Vector2, Vector2, EngineColor), Merged>();
            foreach (var renderer in RenderWorld.Of(runtime).Renderers)
            {
                if (renderer.Mesh is not { VertexCount: > 0 } mesh || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0) continue;
                var world = renderer.Transform.LocalToWorldMatrix;
                var bounds = mesh.Bounds.TransformedBy(world);
                if (!reach.Sees(bounds) || !reach.InBand(bounds, renderer.MinDrawDistance, renderer.MaxDrawDistance)) continue;
                var surface = renderer.SharedMaterial;
                var key = (surface?.MainTexture, surface?.MainTextureOffset ?? Vector2.Zero, surface?.MainTextureScale ?? Vector2.One, surface?.EmissionColor ?? EngineColor.Black);
                if (!groups.TryGetValue(key, out var merged)) groups[key] = merged = new Merged();
                merged.Add(mesh, world, surface?.Color ?? EngineColor.White);
            }
            foreach (var ((texture, offset, scale, glow), merged) in groups)
                foreach (var part in merged.Upload())
                {
                    looks.Add((part, texture, offset, scale, new Vector3(glow.R, glow.G, glow.B)));
                    Triangles += part.TriangleCount;
                }
        }

        public int DrawCalls => looks.Count;

        public int Triangles { get; }

        public unsafe void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            var (r, g, b, a) = camera.BackgroundColor.ToBytes();
            Raylib_cs.Raylib.ClearBackground(new RlColor(r, g, b, a));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
            Rlgl.EnableDepthTest();
            // The engine's camera space is left-handed: its fronts are clockwise in OpenGL's terms.
            Rlgl.SetCullFace(0);
            var environment = RenderEnvironment.Of(runtime);
            var sun = RenderWorld.Of(runtime).Lights is [var light, ..] ? light : null;
            shader.SetScene(
                sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction),
                sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity,
                Rgb(environment.AmbientLight), camera.Transform.Position, camera.Transform.Forward, camera.Orthographic,
                Rgb(environment.FogColor), new Vector3(environment.FogStartDistance, environment.FogEndDistance, environment.Fog ? 1f : 0f));
            foreach (var (mesh, texture, offset, scale, glow) in looks)
            {
                shader.SetSurface(offset, scale, glow);
                material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture is null
                    ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
                    : RaylibTextures.Get(texture);
                Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            }
            Raylib_cs.Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            painter.Paint(runtime);
            Raylib_cs.Raylib.EndDrawing();
        }

        public unsafe void Dispose()
        {
            foreach (var look in looks) Raylib_cs.Raylib.UnloadMesh(look.Mesh);
            Raylib_cs.Raylib.MemFree(material.Maps);
            shader.Dispose();
        }

        private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    }

    /// <summary>World-space copies of meshes of one look, cut where raylib's 16-bit indices run out.</summary>
    private sealed class Merged
    {
        private readonly List<(List<Vector3> P, List<Vector3> N, List<Vector2> T, List<uint> C, List<int> I)> parts = [];

        public void Add(FamilyBus.Engine.Rendering.Mesh mesh, Matrix4x4 world, EngineColor tint)
        {
            if (parts.Count == 0 || parts[^1].P.Count + mesh.VertexCount > MeshUpload.MaxIndexedVertices) parts.Add(([], [], [], [], []));
            var (p, n, t, c, ix) = parts[^1];
            var first = p.Count;
            Matrix4x4.Invert(world, out var inverse);
            var normals = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                p.Add(Vector3.Transform(mesh.Vertices[i], world));
                n.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normals)) : Vector3.UnitY);
                t.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
                c.Add(MeshUpload.Pack(i < mesh.Colors.Length ? mesh.Colors[i] * tint : tint));
            }
            var mirrored = world.GetDeterminant() < 0f;
            for (var k = 0; k + 2 < mesh.Indices.Length; k += 3)
            {
                ix.Add(first + mesh.Indices[k]);
                ix.Add(first + (mirrored ? mesh.Indices[k + 2] : mesh.Indices[k + 1]));
                ix.Add(first + (mirrored ? mesh.Indices[k + 1] : mesh.Indices[k + 2]));
            }
        }

        public IEnumerable<Raylib_cs.Mesh> Upload()
        {
            foreach (var (p, n, t, c, ix) in parts)
                yield return MeshUpload.Upload(
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(p), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(n),
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(t), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c),
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ix));
        }
    }
}
