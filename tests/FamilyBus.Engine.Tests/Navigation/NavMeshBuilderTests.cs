/*
 * Checks how polygons become a linked walkable mesh: which edges join, where each portal lies, and
 * which input is refused. Tests add shapes to a builder, build once and read the links of a
 * polygon by its index, which follows the order of adding. A link's left and right ends are given
 * as seen when walking out of that polygon, so the same edge appears swapped from its other side.
 */
using System.Numerics;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

public sealed class NavMeshBuilderTests
{
    private static List<NavMeshLink> LinksOf(NavMeshData mesh, int polygon) => [.. mesh.Links(polygon).ToArray()];

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void SquaresSharingAnEdgeGetOnePortalEachWayWithEndsAsTheWalkerSeesThem()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 2, 2);
        b.AddRectangle(2, 0, 4, 2);
        var mesh = b.Build();

        var east = Assert.Single(LinksOf(mesh, 0));
        Assert.Equal(1, east.Neighbour);
        // Walking east (+X), left is +Z.
        AssertNear(new Vector3(2, 0, 2), east.Left);
        AssertNear(new Vector3(2, 0, 0), east.Right);
        // The same edge seen from the other square: walking toward -X, left is -Z, so the two ends
        // trade places.
        var west = Assert.Single(LinksOf(mesh, 1));
        Assert.Equal(0, west.Neighbour);
        AssertNear(new Vector3(2, 0, 0), west.Left);
        AssertNear(new Vector3(2, 0, 2), west.Right);
    }

    [Fact]
    public void CrossingsMeetingALongEdgeMidwayGetPortalsAsWideAsTheOverlap()
    {
        var b = new NavMeshBuilder();
        var sidewalk = b.AddRectangle(0, 0, 10, 2);
        var first = b.AddRectangle(2, -3, 4, 0);
        var second = b.AddRectangle(6, -3, 8.5f, 0);
        // Lies on the sidewalk's far side and spans X from 9 to 12, while the sidewalk ends at 10;
        // the portal is therefore the stretch from 9 to 10.
        var overhanging = b.AddRectangle(9, 2, 12, 4);
        var mesh = b.Build();

        // Sorted by neighbour so that the test does not depend on the order in which the builder
        // stores links.
        var links = LinksOf(mesh, sidewalk).OrderBy(l => l.Neighbour).ToList();
        Assert.Equal([first, second, overhanging], links.Select(l => l.Neighbour));
        // Walking south (-Z) out of the sidewalk, left is +X.
        AssertNear(new Vector3(4, 0, 0), links[0].Left);
        AssertNear(new Vector3(2, 0, 0), links[0].Right);
        AssertNear(new Vector3(8.5f, 0, 0), links[1].Left);
        AssertNear(new Vector3(6, 0, 0), links[1].Right);
        // Only the stretch the two have in common, not the overhang past the sidewalk's end.
        AssertNear(new Vector3(9, 0, 2), links[2].Left);
        AssertNear(new Vector3(10, 0, 2), links[2].Right);
        Assert.Equal(sidewalk, Assert.Single(LinksOf(mesh, first)).Neighbour);
    }

    [Fact]
    public void ASideSplitByAMidCornerIsStillOnePortal()
    {
        var b = new NavMeshBuilder();
        // The corner at (2, 0, 1) lies on the straight side X = 2 and cuts it into two edges. The
        // rectangle touches both, and the two pieces must merge into one portal from Z = 0 to 2.
        var pentagon = b.AddPolygon([new(0, 0, 0), new(2, 0, 0), new(2, 0, 1), new(2, 0, 2), new(0, 0, 2)]);
        b.AddRectangle(2, 0, 4, 2);
        var mesh = b.Build();

        var link = Assert.Single(LinksOf(mesh, pentagon));
        AssertNear(new Vector3(2, 0, 2), link.Left);
        AssertNear(new Vector3(2, 0, 0), link.Right);
    }

    /// <summary>
    /// The first case touches only at the point (2, 2), the second leaves half a metre between the
    /// edges, and the third shares an edge in plan but is 0.6 higher, above the step height of 0.4.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0f, "corner only")]
    [InlineData(2.5f, 0f, 0f, "a gap between")]
    [InlineData(2f, 0f, 0.6f, "a kerb too tall")]
    public void PolygonsThatDoNotShareAnEdgeStayApart(float x, float z, float y, string why)
    {
        var b = new NavMeshBuilder { StepHeight = 0.4f };
        b.AddRectangle(0, 0, 2, 2);
        b.AddRectangle(x, z, x + 2, z + 2, y);
        var mesh = b.Build();

        Assert.True(LinksOf(mesh, 0).Count == 0, why);
        Assert.Empty(LinksOf(mesh, 1));
    }

    [Fact]
    public void EdgesALittleApartJoinWithinTheTolerance()
    {
        var b = new NavMeshBuilder { EdgeTolerance = 0.05f };
        b.AddRectangle(0, 0, 2, 2);
        // The gap of 0.03 is within the tolerance of 0.05, so the edges count as shared.
        b.AddRectangle(2.03f, 0, 4, 2);
        var mesh = b.Build();

        Assert.Equal(1, Assert.Single(LinksOf(mesh, 0)).Neighbour);
    }

    [Fact]
    public void ClockwisePolygonsAreStoredCounterClockwise()
    {
        var b = new NavMeshBuilder();
        // Runs clockwise in the sense of the cross product checked below, opposite to the stored
        // order.
        b.AddPolygon([new(0, 0, 0), new(0, 0, 2), new(2, 0, 2), new(2, 0, 0)]);
        var mesh = b.Build();

        var corners = mesh.GetPolygon(0).ToArray();
        Assert.True(Planar.Cross(corners[0], corners[1], corners[2]) > 0f);
        // The stored order is the given list reversed, so the last corner given comes first.
        Assert.Equal(new Vector3(2, 0, 0), corners[0]);
    }

    [Theory]
    [InlineData("concave", "not convex at corner 2")]
    [InlineData("two corners", "needs at least 3")]
    [InlineData("flat", "not a simple convex outline")]
    [InlineData("star", "not a simple convex outline")]
    [InlineData("not finite", "corner 1 is not a finite point")]
    public void BadPolygonsAreRefusedWithWhatIsWrong(string shape, string message)
    {
        // In the concave shape, corner 2 dents inward. The flat one has three corners in a line
        // and no area. The star steps 144 degrees per corner and so goes round twice; it turns the
        // same way at each corner, so checking single corners would not reveal it.
        Vector3[] corners = shape switch
        {
            "concave" => [new(0, 0, 0), new(4, 0, 0), new(2, 0, 1), new(4, 0, 4), new(0, 0, 4)],
            "two corners" => [new(0, 0, 0), new(1, 0, 0)],
            "flat" => [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)],
            "star" => [.. Enumerable.Range(0, 5).Select(i => new Vector3(MathF.Cos(i * 4 * MathF.PI / 5), 0, MathF.Sin(i * 4 * MathF.PI / 5)))],
            _ => [new(0, 0, 0), new(float.NaN, 0, 0), new(0, 0, 1)],
        };
        var b = new NavMeshBuilder();
        // Takes index 0, so the messages must name the refused polygon as number 1.
        b.AddRectangle(-5, -5, -4, -4);

        var error = Assert.Throws<ArgumentException>(() => b.AddPolygon(corners));
        Assert.Contains("walkable polygon 1", error.Message);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The two values just outside the accepted range of 0 to 31, one below and one above.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void AreaTypesOutsideTheMaskBitsAreRefused(int area)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new NavMeshBuilder().AddRectangle(0, 0, 1, 1, area: area));
        Assert.Contains("0–31", error.Message);
    }
}
