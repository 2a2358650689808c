/*
 * Checks the paths computed between two points: their status, their corners and their length. Most
 * tests go through PathOn, which insists that a path was found, and then compare the corners with
 * values worked out by hand. A start off the area yields no path, whereas an unreachable target
 * still yields one that is marked Partial. The city grid is too large for hand-made corners, so
 * there the path is tested by properties it must have. The last test uses the static NavMesh,
 * whose walkable area lives with the current Runtime.
 */
using System.Numerics;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

public sealed class PathTests
{
    private static void AssertCorners(Vector3[] expected, NavMeshPath path)
    {
        var shown = string.Join(" ", path.Corners);
        // The counts are compared first, so the loop cannot index past the shorter list and a
        // failure shows the whole path.
        Assert.True(expected.Length == path.Corners.Count, $"expected {expected.Length} corners, got {shown}");
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], path.Corners[i]) < 1e-3f, $"corner {i}: expected {expected[i]}, got {shown}");
    }

    private static NavMeshPath PathOn(NavMeshData mesh, Vector3 from, Vector3 to, int areaMask = NavMesh.AllAreas)
    {
        var path = new NavMeshPath();
        // True does not mean that the target was reached: partial paths pass here too, so callers
        // check Status themselves.
        Assert.True(mesh.CalculatePath(from, to, areaMask, path));
        return path;
    }

    [Fact]
    public void AroundAnLTheStringPulledPathTurnsAtTheInnerCorner()
    {
        var path = PathOn(WalkableAreas.L(), new Vector3(1, 0, 1), new Vector3(9, 0, 11));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The direct line would leave the bar at z = 2, so the shortest way bends once, at the
        // corner (8, 2). The seams between the bar's pieces add no corners.
        AssertCorners([new(1, 0, 1), new(8, 0, 2), new(9, 0, 11)], path);
    }

    [Fact]
    public void ThroughAUTheStringPulledPathHugsBothInnerCorners()
    {
        var path = PathOn(WalkableAreas.U(), new Vector3(1, 0, 9), new Vector3(9, 0, 9));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        AssertCorners([new(1, 0, 9), new(2, 0, 2), new(8, 0, 2), new(9, 0, 9)], path);
        // Each arm leg runs 1 m across and 7 m along, which is the root of 50, and the base
        // between the inner corners is 6 m: about 20.14 m in all.
        Assert.Equal(2 * MathF.Sqrt(50) + 6, path.Length, 3);
    }

    [Fact]
    public void WithinOnePolygonThePathIsAStraightLine()
    {
        var path = PathOn(WalkableAreas.U(), new Vector3(1, 0, 1), new Vector3(9, 0, 1.5f));

        AssertCorners([new(1, 0, 1), new(9, 0, 1.5f)], path);
    }

    [Fact]
    public void ATargetOffTheAreaIsReachedAtItsNearestWalkablePoint()
    {
        var path = PathOn(WalkableAreas.L(), new Vector3(1, 0, 1), new Vector3(6, 0, 20));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The target (6, 20) is clamped to the upright bar, x 8 to 10 and z up to 12, giving (8,
        // 12). The status is still Complete.
        Assert.True(Vector3.Distance(new Vector3(8, 0, 12), path.Corners[^1]) < 1e-3f, $"ends at {path.Corners[^1]}");
    }

    [Fact]
    public void AnotherIslandGivesAPartialPathToTheNearestReachablePoint()
    {
        var path = PathOn(WalkableAreas.Islands(), new Vector3(1, 0, 2), new Vector3(12, 0, 3));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The end is the reachable point nearest to the target, so it keeps the target's z of 3 at
        // the island's edge x = 4.
        AssertCorners([new(1, 0, 2), new(4, 0, 3)], path);
    }

    [Fact]
    public void AStartOffTheWalkableAreaGivesNoPath()
    {
        var path = new NavMeshPath();

        // The start is 6 m from the nearest walkable point and is not moved there, unlike a target
        // off the area.
        Assert.False(WalkableAreas.L().CalculatePath(new Vector3(1, 0, 8), new Vector3(9, 0, 11), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void AcrossACityGridThePathIsOpenAndTurnsOnlyAtCorners()
    {
        var mesh = CityGrid.Build(6);
        var from = new Vector3(1, 0, 1);
        var to = new Vector3(5 * CityGrid.Pitch + CityGrid.Block - 1, 0, 5 * CityGrid.Pitch + CityGrid.Block - 1);

        var path = PathOn(mesh, from, to);

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 5, "the way across a grid of blocks has to zig-zag");
        // No path is shorter than the straight line, and one along the two axes is the longest
        // that a sensible route needs.
        Assert.InRange(path.Length, Vector3.Distance(from, to), (to.X - from.X) + (to.Z - from.Z));
        var polygonCorners = Enumerable.Range(0, mesh.PolygonCount).SelectMany(p => mesh.GetPolygon(p).ToArray()).ToArray();
        for (var i = 0; i + 1 < path.Corners.Count; i++)
        {
            // A leg that a raycast can follow unhindered stays on walkable ground all the way.
            Assert.False(mesh.Raycast(path.Corners[i], path.Corners[i + 1], out var hit, NavMesh.AllAreas), $"leg {i} leaves the area at {hit.Position}");
            // The start is skipped, and the loop ends before the last corner, because those two
            // are free points and not polygon corners.
            if (i > 0) Assert.Contains(polygonCorners, c => Vector3.Distance(c, path.Corners[i]) < 1e-3f);
        }
    }

    [Fact]
    public void WithCrossingsMaskedOutTheCityPathStaysOnItsBlock()
    {
        var mesh = CityGrid.Build(6);
        var far = 5 * CityGrid.Pitch + CityGrid.Block - 1;

        // Clearing the crossing bit leaves the other areas allowed but cuts the first block off
        // from its neighbours.
        var path = PathOn(mesh, new Vector3(1, 0, 1), new Vector3(far, 0, far), NavMesh.AllAreas & ~(1 << CityGrid.CrossingArea));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The block's far corner is the point on it closest to the target.
        Assert.True(Vector3.Distance(new Vector3(CityGrid.Block, 0, CityGrid.Block), path.Corners[^1]) < 1e-3f, $"ends at {path.Corners[^1]}");
    }

    [Fact]
    public void TheWalkableAreaBelongsToTheRuntimeThatSetIt()
    {
        // The block disposes the first runtime before the second one starts, so the checks below
        // show that its area went with it.
        using (var first = new Runtime(new RuntimeOptions { Seed = 1 }))
        {
            var path = new NavMeshPath();
            Assert.False(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 11), NavMesh.AllAreas, path));
            NavMesh.SetWalkableArea(WalkableAreas.L());
            Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 11), NavMesh.AllAreas, path));
            Assert.Equal(3, path.Corners.Count);
            Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 10f, NavMesh.AllAreas));
        }
        using var second = new Runtime(new RuntimeOptions { Seed = 1 });
        Assert.Null(NavMesh.WalkableArea);
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 10f, NavMesh.AllAreas));
        // Without an area the triangulation is empty rather than null.
        Assert.Empty(NavMesh.CalculateTriangulation().Indices);
    }
}
