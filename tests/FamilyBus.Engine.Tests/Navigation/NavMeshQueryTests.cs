/*
 * Checks the geometric queries of a built mesh: nearest walkable point, straight-line raycast and
 * triangulation. Each test builds a small mesh, by hand or from a shared layout, whose answers
 * follow from simple arithmetic, and queries it directly without a Runtime. The one large mesh is
 * checked against an exhaustive search instead. Area masks have one bit per area number, and a
 * raycast returns true when something stopped it, so false means that the way is open.
 */
using System.Numerics;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

public sealed class NavMeshQueryTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 0f, 1f)]      // inside: the point itself
    [InlineData(1f, 1.5f, 1f, 1f, 0f, 1f)]    // above: straight down
    [InlineData(5f, 0f, 1f, 4f, 0f, 1f)]      // off the east edge
    [InlineData(-3f, 0f, -4f, 0f, 0f, 0f)]    // off a corner
    public void SampleFindsTheNearestWalkablePoint(float x, float y, float z, float ex, float ey, float ez)
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 4);
        b.AddRectangle(10, 0, 14, 4);
        var mesh = b.Build();

        // Both squares are within reach in the edge case: from x = 5 the first is 1 m away and the
        // second 5 m, so x = 4 has to win.
        Assert.True(mesh.SamplePosition(new Vector3(x, y, z), out var hit, 10f, NavMesh.AllAreas));
        AssertNear(new Vector3(ex, ey, ez), hit.Position);
        // The distance counts height as well: the point 1.5 m above the square reports 1.5, and
        // the one off the corner reports 5 (3 and 4 along the axes).
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
        Assert.Equal(1, hit.Mask);
    }

    [Fact]
    public void SampleBeyondTheMaximumDistanceFindsNothing()
    {
        var mesh = WalkableAreas.Islands();

        // From x = 6.9 the islands are 2.9 m and 3.1 m away, so a limit of 2.8 finds neither and a
        // limit of 3 finds just the western one.
        Assert.False(mesh.SamplePosition(new Vector3(6.9f, 0, 2), out var hit, 2.8f, NavMesh.AllAreas));
        Assert.False(hit.Hit);
        Assert.True(mesh.SamplePosition(new Vector3(6.9f, 0, 2), out hit, 3f, NavMesh.AllAreas));
        AssertNear(new Vector3(4, 0, 2), hit.Position);
        Assert.False(mesh.SamplePosition(new Vector3(500, 0, 2), out _, 100f, NavMesh.AllAreas));
    }

    [Fact]
    public void SampleSkipsAreasTheMaskLeavesOut()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 4, area: 0);
        b.AddRectangle(4, 0, 8, 4, area: 3);
        var mesh = b.Build();

        // The query point stands on area 0, which the mask leaves out, so the answer is the
        // nearest edge of area 3 although walkable ground lies underfoot.
        Assert.True(mesh.SamplePosition(new Vector3(1, 0, 2), out var hit, 10f, 1 << 3));
        AssertNear(new Vector3(4, 0, 2), hit.Position);
        Assert.Equal(1 << 3, hit.Mask);
        Assert.False(mesh.SamplePosition(new Vector3(1, 0, 2), out _, 10f, 1 << 5));
    }

    [Fact]
    public void SampleOnARampTakesTheRampsHeight()
    {
        var b = new NavMeshBuilder();
        // The ramp climbs 0.5 m per metre of x, so x = 3 lies at height 1.5. Beyond its top the
        // nearest point is on the upper edge, at height 2.
        b.AddPolygon([new(0, 0, 0), new(4, 2, 0), new(4, 2, 4), new(0, 0, 4)]);
        var mesh = b.Build();

        Assert.True(mesh.SamplePosition(new Vector3(3, 1.5f, 1), out var hit, 1f, NavMesh.AllAreas));
        AssertNear(new Vector3(3, 1.5f, 1), hit.Position);
        Assert.True(mesh.SamplePosition(new Vector3(6, 2, 1), out hit, 5f, NavMesh.AllAreas));
        AssertNear(new Vector3(4, 2, 1), hit.Position);
    }

    [Fact]
    public void SampleFindsTheNearestAmongThousandsOfPolygons()
    {
        var mesh = CityGrid.Build(12);
        // A fixed seed repeats the same 200 queries on each run, so a failure can be reproduced.
        var rng = new System.Random(7);
        for (var i = 0; i < 200; i++)
        {
            var query = new Vector3(rng.NextSingle() * 600f - 20f, rng.NextSingle() * 4f - 2f, rng.NextSingle() * 600f - 20f);
            // Measuring every polygon gives the true minimum. Distances are compared rather than
            // positions, because two points can be equally near.
            var brute = Enumerable.Range(0, mesh.PolygonCount).Min(p => Vector3.Distance(mesh.ClosestPoint(p, query), query));
            Assert.True(mesh.SamplePosition(query, out var hit, 1000f, NavMesh.AllAreas));
            Assert.Equal(brute, hit.Distance, 3);
        }
    }

    [Fact]
    public void RaycastPassesThroughPortalsAndStopsAtTheBorder()
    {
        var mesh = WalkableAreas.L();

        // The ray crosses the shared edges at x = 4 and x = 8 and ends inside the last piece, so
        // the reported position is the target itself.
        Assert.False(mesh.Raycast(new Vector3(0.5f, 0, 1), new Vector3(9.5f, 0, 1.5f), out var through, NavMesh.AllAreas));
        AssertNear(new Vector3(9.5f, 0, 1.5f), through.Position);
        Assert.True(mesh.Raycast(new Vector3(1, 0, 1), new Vector3(9, 0, 11), out var hit, NavMesh.AllAreas));
        // The line y = 1 + 1.25 (x - 1) leaves the bar's top edge z = 2 at x = 1.8.
        AssertNear(new Vector3(1.8f, 0, 2), hit.Position);
        Assert.Equal(Vector2.Distance(new Vector2(1, 1), new Vector2(1.8f, 2)), hit.Distance, 3);
    }

    [Fact]
    public void RaycastStopsAtAnAreaTheMaskLeavesOut()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 2, area: 0);
        b.AddRectangle(4, 0, 8, 2, area: 1);
        var mesh = b.Build();

        // With just area 0 allowed, the shared edge at x = 4 acts as a border; the same ray passes
        // when both areas are allowed.
        Assert.True(mesh.Raycast(new Vector3(1, 0, 1), new Vector3(7, 0, 1), out var hit, 1 << 0));
        AssertNear(new Vector3(4, 0, 1), hit.Position);
        Assert.False(mesh.Raycast(new Vector3(1, 0, 1), new Vector3(7, 0, 1), out _, NavMesh.AllAreas));
    }

    [Fact]
    public void TriangulationFansEachPolygonFacingUpWithSharedCorners()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 2, 2, area: 2);
        b.AddPolygon([new(2, 0, 0), new(4, 0, 0), new(5, 0, 1), new(4, 0, 2), new(2, 0, 2)], area: 5);
        var triangulation = b.Build().CalculateTriangulation();

        // Four and five corners make nine, less the two that both polygons share at x = 2.
        Assert.Equal(7, triangulation.Vertices.Length);
        // A polygon of n corners fans into n - 2 triangles, here 2 + 3, and Areas holds one entry
        // per triangle.
        Assert.Equal(3 * 5, triangulation.Indices.Length);
        Assert.Equal([2, 2, 5, 5, 5], triangulation.Areas);
        for (var t = 0; t < triangulation.Areas.Length; t++)
        {
            var a = triangulation.Vertices[triangulation.Indices[3 * t]];
            // The pentagon's corners were given in an order whose cross product points down, so
            // the triangulation has to turn the winding for this to come out positive.
            var normal = Vector3.Cross(triangulation.Vertices[triangulation.Indices[3 * t + 1]] - a, triangulation.Vertices[triangulation.Indices[3 * t + 2]] - a);
            Assert.True(normal.Y > 0f, $"triangle {t} faces down");
        }
    }
}
