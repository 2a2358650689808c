/*
 * Compares the simplified far geometry with the near detail it replaces, in the built city and on
 * meshes made here. In the scene, far and near pieces are paired by layer and by a name that
 * differs only in its draw band, and their triangles are counted. The facade and sign tests build
 * small meshes directly and recover panes or areas from the vertices, checking that merging shapes
 * keeps what is visible.
 */
using System.Numerics;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Tests;

/// <summary>What the far city draws in place of the detail near the eye: the same shapes from fewer triangles.</summary>
public sealed class FarDetailTests(BuiltCity city) : IClassFixture<BuiltCity>
{
    /// <summary>Quads as <see cref="MeshBuilder.Wall"/> lays them along +X: left and right end, bottom and top, colour.</summary>
    private readonly record struct Pane(float Left, float Right, float Bottom, float Top, Color Colour);

    [Fact]
    public void EveryFarStandInCostsFewerTrianglesThanTheDetailItStandsIn()
    {
        // Inactive objects are included so that pieces currently switched off are counted.
        // ToDictionary throws on a repeated key, so a name must be unique within its layer.
        var pieces = city.Scene.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .ToDictionary(r => (r.GameObject.Layer, r.GameObject.Name), r => r.Mesh!.TriangleCount);
        var far = pieces.Where(p => p.Key.Name.Contains($" {DrawBand.Far} ", StringComparison.Ordinal)).ToList();

        // Keeps the test from passing on an empty list, where the loops below would check nothing.
        Assert.Contains(far, p => p.Key.Name.StartsWith($"{CitySurface.WindowGlow} ", StringComparison.Ordinal));
        foreach (var ((layer, name), triangles) in far)
        {
            Assert.True(pieces.TryGetValue((layer, NearOf(name)), out var detail), $"{name} stands in for nothing drawn near");
            Assert.True(triangles <= detail, $"{name} has {triangles} triangles, the detail it stands in for {detail}");
        }
        // An area's lit panes may happen to stand apart, but across the city runs of them save triangles.
        foreach (var surface in far.GroupBy(p => p.Key.Name.Split(' ')[0]))
        {
            var farTriangles = surface.Sum(p => p.Value);
            var nearTriangles = surface.Sum(p => pieces[(p.Key.Layer, NearOf(p.Key.Name))]);
            Assert.True(farTriangles < nearTriangles, $"{surface.Key}: far {farTriangles} triangles, near {nearTriangles}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FarPanesAreTheRunsOfLitPanesSideBySide(int seed)
    {
        var walls = new MeshBuilder();
        var panes = new MeshBuilder();
        var runs = new MeshBuilder();
        // One call fills both the single panes and the merged runs, so they describe the same
        // random choice of lit windows.
        Facades.Wall(walls, panes, Vector3.Zero, new Vector3(30f, 0f, 0f), 0f, 35f, FacadeLook.Office, Color.White, new System.Random(seed), 0.4f, runs);

        var near = PanesOf(panes.ToMesh("near"));
        var far = PanesOf(runs.ToMesh("far"));

        // The upper bound requires that at least one run joins two panes or more.
        Assert.InRange(far.Count, 1, near.Count - 1);
        // Storeys are matched by exact float equality here and in the filter below, so a run must
        // carry the very same bottom value as its panes.
        foreach (var storey in near.GroupBy(p => p.Bottom))
        {
            var lit = storey.OrderBy(p => p.Left).ToList();
            var expected = new List<List<Pane>>();
            // A pane extends the current run when it starts one PaneGap after the last one ends.
            // With windows 1, 2 and 4 lit, the runs are {1, 2} and {4}.
            foreach (var pane in lit)
                if (expected.Count > 0 && MathF.Abs(expected[^1][^1].Right + FacadeLook.Office.PaneGap - pane.Left) < 0.01f) expected[^1].Add(pane);
                else expected.Add([pane]);
            var drawn = far.Where(p => p.Bottom == storey.Key).OrderBy(p => p.Left).ToList();
            Assert.Equal(expected.Count, drawn.Count);
            foreach (var (run, pane) in expected.Zip(drawn))
            {
                Assert.Equal(run[0].Left, pane.Left, 0.001f);
                Assert.Equal(run[^1].Right, pane.Right, 0.001f);
                Assert.Equal(run[0].Top, pane.Top, 0.001f);
                // A run has one colour, the mean of its panes; the green channel stands for the
                // rest.
                Assert.Equal(run.Average(p => p.Colour.G), pane.Colour.G, 0.001f);
            }
        }
    }

    [Theory]
    [InlineData("BUS", 33)]
    [InlineData("MALL", 41)]
    public void SignLettersLightEveryGlyphPixelOnceInFewerBoxes(string text, int litPixels)
    {
        const float pixel = 0.2f;
        var fronts = new MeshBuilder();
        // The height of five pixels fixes the glyph scale, and only the north faces are built, so
        // the mesh area is that of the lit fronts alone.
        SignLetters.Write(fronts, text, 5 * pixel, 0.1f, Color.White, BoxFaces.North);
        var mesh = fronts.ToMesh(text);

        var area = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // Half the length of the cross product is the triangle's area. BUS must add up to 33 *
            // 0.2 * 0.2 = 1.32, so one pixel drawn twice or left out would shift the sum by 0.04.
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        Assert.Equal(litPixels * pixel * pixel, area, 0.0001f);
        // A separate face for each pixel would take two triangles, 66 for BUS, so staying below
        // that shows that pixels were merged.
        Assert.True(mesh.TriangleCount < 2 * litPixels, $"{text}: {mesh.TriangleCount} triangles for {litPixels} lit pixels");
    }

    private static string NearOf(string farPiece) => farPiece.Replace($" {DrawBand.Far} ", $" {DrawBand.Near} ", StringComparison.Ordinal);

    private static List<Pane> PanesOf(Mesh mesh)
    {
        var panes = new List<Pane>();
        // Relies on each quad owning four consecutive vertices of one colour. Z is ignored because
        // the wall runs along X.
        for (var v = 0; v < mesh.Vertices.Length; v += 4)
        {
            var corners = mesh.Vertices.AsSpan(v, 4).ToArray();
            panes.Add(new Pane(corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y), mesh.Colors[v]));
        }
        return panes;
    }
}
