/*
 * Checks the built-in shapes, hand-built meshes and the world bounds that a MeshRenderer derives
 * from them. Shapes are judged by their geometry rather than by exact vertex lists: size, centre,
 * winding and normals. The hand-built cases cover what happens when vertices and indices are
 * assigned: bounds follow the vertices, and bad indices are refused at the assignment. AssertNear
 * carries the vector comparisons.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveKind.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveKind.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveKind.Plane, 1f, 0f, 1f)]
    public void PrimitivesHaveTheirDocumentedSizeAroundTheOrigin(PrimitiveKind kind, float x, float y, float z)
    {
        var mesh = Mesh.Create(kind);

        Assert.Equal(kind, mesh.Primitive);
        AssertNear(Vector3.Zero, mesh.Bounds.Center);
        AssertNear(new Vector3(x, y, z), mesh.Bounds.Size);
        // Normals and Uvs run parallel to Vertices, one entry each, so a single index serves all
        // three arrays.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    public void EveryTriangleOfAClosedShapeFacesOutward(PrimitiveKind kind)
    {
        var mesh = Mesh.Create(kind);
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            var (a, b, c) = (v[ix[t]], v[ix[t + 1]], v[ix[t + 2]]);
            // The cross product follows the winding order, so swapping two indices of a triangle
            // would flip its sign. These shapes are convex and centred on the origin, which lets
            // the triangle's own midpoint serve as the outward direction.
            var face = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f;
            // The small negative limit lets through triangles with no area, whose cross product is
            // zero, and rounding errors. The normal below gets no such slack.
            Assert.True(Vector3.Dot(face, outward) >= -1e-6f, $"{kind} triangle {t / 3} at {outward} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[ix[t]], outward) > 0f, $"{kind} normal at {a} points inward");
        }
    }

    /// <summary>
    /// A coarser capsule keeps the built-in one's size and outward faces, and is a mesh of its own: a renderer must not
    /// take it for the shared built-in shape.
    /// </summary>
    [Theory]
    [InlineData(12, 6)]
    [InlineData(4, 2)]
    public void ACoarserCapsuleIsTheSameShapeInFewerTriangles(int segments, int stacks)
    {
        var coarse = Mesh.Capsule(segments, stacks);

        Assert.Null(coarse.Primitive);
        AssertNear(Mesh.Capsule().Bounds.Size, coarse.Bounds.Size);
        Assert.True(coarse.TriangleCount < Mesh.Capsule().TriangleCount);
        var v = coarse.Vertices;
        for (var t = 0; t < coarse.Indices.Length; t += 3)
        {
            var (a, b, c) = (v[coarse.Indices[t]], v[coarse.Indices[t + 1]], v[coarse.Indices[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) >= -1e-6f, $"triangle {t / 3} faces inward");
        }
    }

    /// <summary>
    /// The refused values are two segments, an odd stack count and no stacks at all; 4 segments
    /// with 2 stacks is still accepted by the test above.
    /// </summary>
    [Theory]
    [InlineData(2, 6)]
    [InlineData(12, 5)]
    [InlineData(12, 0)]
    public void ACapsuleTooCoarseToBeOneIsRefused(int segments, int stacks) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Capsule(segments, stacks));

    [Fact]
    public void ThePlaneFacesUp()
    {
        var mesh = Mesh.Plane();
        // Only the first triangle is examined, and a positive Y in its cross product means it is
        // wound to face up.
        var (a, b, c) = (mesh.Vertices[mesh.Indices[0]], mesh.Vertices[mesh.Indices[1]], mesh.Vertices[mesh.Indices[2]]);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
    }

    [Fact]
    public void BuildingAMeshByHandFollowsItsVertices()
    {
        var mesh = Mesh.Box();
        // Changing the geometry must also clear Primitive, or the mesh would still pass for the
        // built-in box.
        mesh.Vertices = [new(-2, 0, 1), new(4, 1, 1), new(0, 3, -5)];
        mesh.Indices = [0, 1, 2];

        Assert.Null(mesh.Primitive);
        // The corners mix vertices: the lowest x comes from the first and the lowest z from the
        // third, so the minimum is no vertex of the mesh.
        AssertNear(new Vector3(-2, 0, -5), mesh.Bounds.Min);
        AssertNear(new Vector3(4, 3, 1), mesh.Bounds.Max);

        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, 1, 3 }, "index 3 is past the 3 vertices")]
    public void BadIndicesAreRefusedWithWhatIsWrong(int[] indices, string message)
    {
        // Three vertices allow indices 0 to 2. The first case fails because two indices make no
        // whole triangle, the second because 3 is one too many.
        var mesh = new Mesh { Name = "Kerb", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        var error = Assert.Throws<ArgumentException>(() => mesh.Indices = indices);
        Assert.Contains("Kerb", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void ARenderersBoundsFollowItsObject()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var parent = new GameObject("Block");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("Tower", parent.Transform);
        // The parent's 10 in x and this 5 in y add up to the expected centre (10, 5, 0).
        child.Transform.LocalPosition = new Vector3(0, 5, 0);
        child.Transform.LocalScale = new Vector3(2, 10, 4);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();

        var bounds = renderer.Bounds;

        AssertNear(new Vector3(10, 5, 0), bounds.Center);
        AssertNear(new Vector3(4, 10, 2), bounds.Size);   // turned a quarter, so the X and Z sizes swap
    }

    /// <summary>
    /// Rotation and trigonometry leave rounding errors, so points count as equal when they are less
    /// than 0.0001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
