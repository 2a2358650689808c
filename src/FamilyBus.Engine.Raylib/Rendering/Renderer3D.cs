using System.Numerics;
using FamilyBus.Engine.Rendering;
using Raylib_cs;
using EngineCamera = FamilyBus.Engine.Rendering.Camera;
using EngineColor = FamilyBus.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Draws a runtime's scene through every enabled camera: cameras with a target texture first, then the others by
/// depth. Static geometry goes in merged batches, everything else one draw per object with a shared GPU mesh per
/// built-in shape. Call <see cref="Render"/> between BeginDrawing and EndDrawing; it needs the window's graphics context.
/// </summary>
/// <remarks>
/// The engine's camera space (+X right, +Y up, +Z forward) is left-handed and so is OpenGL's clip space, so the
/// camera's own projection is used as it is and nothing is mirrored; triangles whose fronts are clockwise on screen
/// stay clockwise, which is why front faces are culled in OpenGL's counter-clockwise terms.
/// </remarks>
public sealed class Renderer3D : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int PreloadsPerFrame = 2;

    private readonly SceneShader shader;
    private readonly GpuMeshes meshes = new();
    private readonly StaticBatches batches = new();
    private readonly CameraReach reach = new();
    private readonly MeshPass pass;
    private readonly RasterHandoff handoff = new();
    private readonly List<EngineCamera> order = [];
    private readonly Dictionary<EngineCamera, BandEdges> bandEdges = [];
    private readonly RlTexture whiteTexture;
    private int sweptAfterCollections;
    private int batchDraws;
    private int objectDraws;
    private int culled;
    private int triangles;

    public Renderer3D()
    {
        shader = new SceneShader();
        pass = new MeshPass(shader.Shader);
        // raylib's own 1×1 white texture stands in for a missing texture, so untextured surfaces show their colour.
        whiteTexture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Side of the square areas static geometry is merged by; smaller areas cull better but draw more often.</summary>
    public float BatchCellSize
    {
        get => batches.CellSize;
        set => batches.CellSize = value;
    }

    /// <summary>
    /// Triangles sent between two hand-overs of the scene to the graphics driver's raster threads, which shade one part
    /// while the next is sent; 0 hands the frame over only when it is shown.
    /// </summary>
    public int TrianglesPerHandoff
    {
        get => handoff.TrianglesPerPart;
        set => handoff.TrianglesPerPart = value;
    }

    public RenderStats LastFrame { get; private set; }

    /// <summary>Built meshes that have a copy on the graphics card.</summary>
    public int MeshCopies => meshes.Count;

    public void Render(Runtime runtime)
    {
        var world = RenderWorld.Of(runtime);
        var environment = RenderEnvironment.Of(runtime);
        batchDraws = objectDraws = culled = triangles = 0;
        SweepAfterCollection();
        batches.Prepare(world);
        batches.Refresh(world);
        Preload(world);
        SortCameras(world);
        if (!ScreenIsCovered()) Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        foreach (var camera in order) RenderCamera(camera, world, environment);
        if (bandEdges.Count > order.Count)
            foreach (var gone in bandEdges.Keys.Where(camera => !order.Contains(camera)).ToList()) bandEdges.Remove(gone);
        // The UI is painted after this: the scene's last part is shaded meanwhile.
        handoff.HandOver();
        LastFrame = new RenderStats(order.Count, batchDraws, objectDraws, culled, batches.Batches.Count, batches.Rebuilds, triangles, batches.Merges);
    }

    /// <summary>
    /// A copy's owner can be gone only after a garbage collection, so the copies are swept after each one and before
    /// the frame uploads anything: a scene loaded again frees the old scene's meshes and textures before it puts its
    /// own on the graphics card, instead of holding both for a while.
    /// </summary>
    private void SweepAfterCollection()
    {
        var collections = GC.CollectionCount(0);
        if (collections == sweptAfterCollections) return;
        sweptAfterCollections = collections;
        meshes.Sweep();
        RaylibTextures.Sweep();
    }

    /// <summary>A texture upload can stall software drivers for tens of milliseconds, so a frame takes only a couple.</summary>
    private static void Preload(RenderWorld world)
    {
        for (var i = 0; i < PreloadsPerFrame && world.TryTakePreload(out var texture); i++) RaylibTextures.Get(texture);
    }

    public void Dispose()
    {
        batches.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    private void SortCameras(RenderWorld world)
    {
        order.Clear();
        foreach (var camera in world.Cameras) order.Add(camera);
        // Insertion sort keeps cameras of equal depth in the order they were enabled.
        for (var i = 1; i < order.Count; i++)
        {
            var camera = order[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(order[j], camera))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = camera;
        }
    }

    private static bool DrawsAfter(EngineCamera a, EngineCamera b)
    {
        var aOnScreen = a.TargetTexture is null;
        var bOnScreen = b.TargetTexture is null;
        if (aOnScreen != bOnScreen) return aOnScreen;
        return a.Depth > b.Depth;
    }

    /// <summary>True when the first camera to draw on the screen wipes all of it, so a black clear beforehand would be wasted.</summary>
    private bool ScreenIsCovered()
    {
        foreach (var camera in order)
        {
            if (camera.TargetTexture is not null) continue;
            var v = camera.Viewport;
            return camera.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
                && v.X <= 0f && v.Y <= 0f && v.Right >= 1f && v.Bottom >= 1f;
        }
        return false;
    }

    private void RenderCamera(EngineCamera camera, RenderWorld world, RenderEnvironment environment)
    {
        var target = camera.TargetTexture;
        var (targetWidth, targetHeight) = target is null
            ? (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight())
            : (target.Width, target.Height);
        var rect = camera.PixelRect;
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        var width = (int)MathF.Round(rect.Width);
        var height = (int)MathF.Round(rect.Height);
        if (width <= 0 || height <= 0) return;

        if (target is not null) Raylib_cs.Raylib.BeginTextureMode(RaylibTextures.GetTarget(target));
        Clear(camera, x, y, width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, targetHeight - (y + height), width, height);
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        SetScene(camera, world, environment);
        reach.Set(view * projection, camera.Transform.Position, camera.Transform.Forward, camera.Orthographic);
        pass.Begin(view * projection);
        DrawBatches(camera.CullingMask, EdgesOf(camera));
        DrawObjects(camera.CullingMask, world);
        pass.End();

        Raylib_cs.Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (target is not null) Raylib_cs.Raylib.EndTextureMode();
    }

    private static void Clear(EngineCamera camera, int x, int y, int width, int height)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        var depthOnly = camera.ClearFlags == CameraClearFlags.Depth;
        Raylib_cs.Raylib.BeginScissorMode(x, y, width, height);
        if (depthOnly) Rlgl.ColorMask(false, false, false, false);
        Raylib_cs.Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        if (depthOnly) Rlgl.ColorMask(true, true, true, true);
        Raylib_cs.Raylib.EndScissorMode();
    }

    private void SetScene(EngineCamera camera, RenderWorld world, RenderEnvironment environment)
    {
        var direction = -Vector3.UnitY;
        var light = Vector3.Zero;
        if (world.Lights.Count > 0)
        {
            var sun = world.Lights[0];
            direction = Vector3.Normalize(sun.Direction);
            light = Rgb(sun.Color) * sun.Intensity;
        }
        var fog = new Vector3(environment.FogStartDistance, environment.FogEndDistance, environment.Fog ? 1f : 0f);
        shader.SetScene(direction, light, Rgb(environment.AmbientLight), camera.Transform.Position, camera.Transform.Forward, camera.Orthographic, Rgb(environment.FogColor), fog);
    }

    /// <summary>A batch's band is judged with its camera's sticky edges, so a cell's stand-in takes over all at once and stays.</summary>
    private BandEdges EdgesOf(EngineCamera camera)
    {
        if (!bandEdges.TryGetValue(camera, out var edges)) bandEdges[camera] = edges = new BandEdges();
        return edges;
    }

    private void DrawBatches(int mask, BandEdges edges)
    {
        foreach (var batch in batches.Batches)
        {
            if ((mask & (1 << batch.Layer)) == 0) continue;
            if (!edges.InBand(batch.Area, batch.MinDrawDistance, batch.MaxDrawDistance, reach) || reach.FacesAway(batch.Bounds, batch.Facing) || !reach.Sees(batch.Bounds))
            {
                culled++;
                continue;
            }
            shader.SetSurface(batch.Offset, batch.Scale, batch.Emission);
            pass.DrawBatch(batch.Mesh, TextureOf(batch.Texture));
            batchDraws++;
            triangles += batch.Mesh.TriangleCount;
            handoff.Sent(batch.Mesh.TriangleCount);
        }
    }

    private void DrawObjects(int mask, RenderWorld world)
    {
        foreach (var renderer in world.Renderers)
        {
            if (renderer.Static || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            if ((mask & (1 << renderer.GameObject.Layer)) == 0) continue;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.TransformedBy(matrix);
            if (!reach.InBand(bounds, renderer.MinDrawDistance, renderer.MaxDrawDistance) || !reach.Sees(bounds))
            {
                culled++;
                continue;
            }
            var surface = renderer.SharedMaterial;
            shader.SetSurface(surface?.MainTextureOffset ?? Vector2.Zero, surface?.MainTextureScale ?? Vector2.One, Rgb(surface?.EmissionColor ?? EngineColor.Black));
            var mirrored = matrix.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(CullBack);
            pass.DrawPlaced(meshes.Get(mesh), TextureOf(surface?.MainTexture), Tint(surface?.Color ?? EngineColor.White), matrix);
            if (mirrored) Rlgl.SetCullFace(CullFront);
            objectDraws++;
            triangles += mesh.TriangleCount;
            handoff.Sent(mesh.TriangleCount);
        }
    }

    private RlTexture TextureOf(Texture? texture) => texture is null ? whiteTexture : RaylibTextures.Get(texture);

    /// <summary>A surface's colour as raylib hands a material's colour to the shader: through bytes.</summary>
    private static Vector4 Tint(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Vector4(r, g, b, a) / 255f;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
