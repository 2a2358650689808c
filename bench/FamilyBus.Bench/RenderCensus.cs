/*
 * Samples a running level about once per second of game time and prints averages of the triangles
 * in view. Run starts a headless game, lets it play by autopilot or stand still, and calls
 * Census.Take at each sample. Take only adds to running sums by kind, ring and camera, and Print
 * divides them by the number of samples at the end, so it has to come last.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.Rendering;
using FamilyBus.Engine.Rendering;
using EngineCamera = FamilyBus.Engine.Rendering.Camera;

namespace FamilyBus.Bench;

/// <summary>
/// What the main camera of a shipped level sees, by kind of object and by distance from the eye: the triangles of
/// every renderer inside its frustum and draw band (before the window's merged batches leave out the sides turned
/// away), summed over moments of a headless run and averaged. It shows where a frame's triangles go, so the ones
/// worth cutting are known before any is cut.
/// Run: dotnet run -c Release --project bench/FamilyBus.Bench -- render-census [--level N] [--seed N] [--seconds S] [--drive 1]
/// (with --drive 1 the autopilot plays, else the player stands where the level starts)
/// </summary>
public static partial class RenderCensus
{
    private const float SampleEvery = 1f;
    /// <summary>
    /// Equal to the fourth ring's edge, so the far column adds up the rings beyond it. The printed
    /// heading spells out 160 as text and has to change along with this value.
    /// </summary>
    private const float FarDistance = 160f;
    private static readonly float[] Rings = [25f, 50f, 100f, 160f, 250f, 400f, 600f];

    public static int Run(string[] args)
    {
        // Levels count from zero here while the report adds one, so the default 3 is printed as
        // level 4.
        var level = Options.Int(args, "--level", 3, least: 0);
        var seed = Options.Int(args, "--seed", 1);
        var seconds = Options.Int(args, "--seconds", 20);
        var drive = Options.Int(args, "--drive", 0, least: 0) != 0;
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = level, Seed = seed, ContentRoot = BenchContent.Folder(), FixedDeltaTime = 1f / 60f });
        var census = new Census();
        var next = 4f;
        if (drive)
        {
            new Autopilot(game).Run(stopWhen: _ =>
            {
                var t = (float)Time.GameTime;
                // The stop condition doubles as the sampling hook. Samples begin at 4 seconds of
                // game time and the run ends past seconds + 4, so the default 20 allows up to 21
                // samples, at 4, 5 and so on to 24.
                if (t >= next) { census.Take(game.Runtime); next += SampleEvery; }
                return t > seconds + 4f;
            });
        }
        else
        {
            // The objective dialog has to be dismissed before the standing samples begin.
            game.RunUntil(() => game.CanClick("OK"), 30, "the objective dialog");
            game.Click("OK");
            for (var t = 0f; t < seconds; t += SampleEvery)
            {
                game.RunFor(SampleEvery);
                census.Take(game.Runtime);
            }
        }
        census.Print(level, drive);
        return 0;
    }

    /// <summary>
    /// Strips counters and clone marks so that numbered copies share one kind: "House-12 (Clone)"
    /// becomes "House" once trimmed. Brackets round a number stay, so "Lamp (3)" becomes "Lamp ()".
    /// </summary>
    [GeneratedRegex(@"[\d,.\-]+|\(Clone\)")]
    private static partial Regex Numbers();

    private sealed class Census
    {
        private readonly Dictionary<string, (double Triangles, double Draws, double Far, double Fogged)> kinds = [];
        /// <summary>
        /// The extra last slot holds triangles at or beyond the outermost ring.
        /// </summary>
        private readonly double[] rings = new double[Rings.Length + 1];
        private readonly Dictionary<string, double> cameras = [];
        private int samples;

        public void Take(Runtime runtime)
        {
            // A moment without a main camera is left out before samples is raised, so it does not
            // pull the averages down.
            if (EngineCamera.Main is not { } camera) return;
            samples++;
            // Cameras with the same name add into one entry, and a camera present in only half of
            // the samples shows half its load.
            foreach (var other in RenderWorld.Of(runtime).Cameras) cameras[other.GameObject.Name] = cameras.GetValueOrDefault(other.GameObject.Name) + TrianglesSeenBy(other, runtime);
            var reach = new CameraReach();
            var eye = camera.Transform.Position;
            reach.Set(camera.WorldToClipMatrix, eye, camera.Transform.Forward, camera.Orthographic);
            foreach (var renderer in RenderWorld.Of(runtime).Renderers)
            {
                // The mask holds one bit per layer: layer 5 is drawn only if bit 32 is set.
                if (renderer.Mesh is not { VertexCount: > 0 } mesh || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0) continue;
                var bounds = mesh.Bounds.TransformedBy(renderer.Transform.LocalToWorldMatrix);
                if (!reach.Sees(bounds) || !reach.InBand(bounds, renderer.MinDrawDistance, renderer.MaxDrawDistance)) continue;
                var kind = KindOf(renderer);
                var (t, d, far, fogged) = kinds.GetValueOrDefault(kind);
                // With fog off the end lies at infinity, so no triangle counts as fogged.
                var (farHere, foggedHere) = AddByDistance(mesh, renderer.Transform.LocalToWorldMatrix, eye, RenderSettings.Fog ? RenderSettings.FogEndDistance : float.PositiveInfinity);
                // A renderer that passes the tests counts with its whole mesh, even if only part
                // of its bounds is in view.
                kinds[kind] = (t + mesh.TriangleCount, d + 1, far + farHere, fogged + foggedHere);
            }
        }

        /// <summary>
        /// Applies the same mesh, layer, frustum and band tests as Take, so change both together or
        /// the camera lines and the total stop measuring the same thing.
        /// </summary>
        private static double TrianglesSeenBy(EngineCamera camera, Runtime runtime)
        {
            var reach = new CameraReach();
            reach.Set(camera.WorldToClipMatrix, camera.Transform.Position, camera.Transform.Forward, camera.Orthographic);
            var triangles = 0;
            foreach (var renderer in RenderWorld.Of(runtime).Renderers)
            {
                if (renderer.Mesh is not { VertexCount: > 0 } mesh || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0) continue;
                var bounds = mesh.Bounds.TransformedBy(renderer.Transform.LocalToWorldMatrix);
                if (reach.Sees(bounds) && reach.InBand(bounds, renderer.MinDrawDistance, renderer.MaxDrawDistance)) triangles += mesh.TriangleCount;
            }
            return triangles;
        }

        /// <summary>A static piece spreads over a whole area, so its triangles are put in rings one by one.</summary>
        private (int Far, int Fogged) AddByDistance(FamilyBus.Engine.Rendering.Mesh mesh, Matrix4x4 world, Vector3 eye, float fogEnd)
        {
            var far = 0;
            var fogged = 0;
            var v = mesh.Vertices;
            var ix = mesh.Indices;
            for (var i = 0; i + 2 < ix.Length; i += 3)
            {
                var centre = Vector3.Transform((v[ix[i]] + v[ix[i + 1]] + v[ix[i + 2]]) / 3f, world);
                // Rings and the far count use distance across the ground, ignoring height, while
                // the fog test below uses the full distance from the eye.
                var d = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(eye.X, eye.Z));
                // Picks the first ring whose edge lies beyond d: 120 gives index 3 (under 160),
                // exactly 25 gives index 1, and 600 finds none and goes to the last slot.
                var ring = Array.FindIndex(Rings, r => d < r);
                rings[ring < 0 ? Rings.Length : ring]++;
                if (d >= FarDistance) far++;
                if (Vector3.Distance(centre, eye) >= fogEnd) fogged++;
            }
            return (far, fogged);
        }

        private static string KindOf(MeshRenderer renderer)
        {
            var own = Numbers().Replace(renderer.GameObject.Name, "").Trim();
            if (renderer.Static) return "static " + own;
            var root = renderer.Transform.Root.GameObject.Name;
            // A moving part is filed under its root, so "Wheel 2" below "CityBus(Clone)" becomes
            // "CityBus/Wheel". An object named like its root gets the root's name alone.
            return root == renderer.GameObject.Name ? Numbers().Replace(root, "").Trim() : $"{Numbers().Replace(root, "").Trim()}/{own}";
        }

        public void Print(int level, bool drive)
        {
            if (samples == 0)
            {
                Console.WriteLine("no main camera was seen");
                return;
            }
            var total = kinds.Values.Sum(k => k.Triangles) / samples;
            Console.WriteLine($"level {level + 1}, {(drive ? "the autopilot playing" : "standing at the start")}: mean of {samples} moments, {total:0} triangles, {kinds.Values.Sum(k => k.Draws) / samples:0} renderers in view");
            Console.WriteLine($"{"kind",-48} {"triangles",10} {"share",6} {"renderers",9} {"> 160 m",8} {"in fog",8}");
            // Kinds past the first 40 are not listed but still count in the total, so the shares
            // shown may add up to less than 100%.
            foreach (var (kind, (t, d, far, fogged)) in kinds.OrderByDescending(k => k.Value.Triangles).Take(40))
                Console.WriteLine($"{kind,-48} {t / samples,10:0} {t / samples / total,6:P0} {d / samples,9:0.0} {far / samples,8:0} {fogged / samples,8:0}");
            foreach (var (name, t) in cameras) Console.WriteLine($"camera {name}: {t / samples:0} triangles");
            Console.WriteLine("by distance across the ground:");
            for (var r = 0; r <= Rings.Length; r++)
            {
                // Each row covers only its own band: "< 50 m" means from 25 to 50, not everything
                // nearer than 50.
                var label = r < Rings.Length ? $"< {Rings[r]:0} m" : $">= {Rings[^1]:0} m";
                Console.WriteLine($"  {label,-10} {rings[r] / samples,10:0} {rings[r] / samples / total,6:P0}");
            }
        }
    }
}
