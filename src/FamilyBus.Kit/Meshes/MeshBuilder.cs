using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Kit.Meshes;

/// <summary>
/// Appends quads, boxes and prisms, placed by <see cref="Transform"/>, into one mesh with a colour per vertex, so a
/// whole street's worth of boxes becomes one object. Texture coordinates are metres in the shapes' own frame (a
/// material's texture scale turns them into repeats); faces are flat-shaded.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    /// <summary>Where the next shapes go: from their own frame to the mesh's.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    public bool IsEmpty => vertices.Count == 0;

    /// <summary>
    /// A four-cornered face with its corners in order round its front: bottom-left, top-left, top-right,
    /// bottom-right as seen from the side it faces, which is Cross(b - a, c - a).
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var normal = Normal(a, b, c);
        var first = vertices.Count;
        Add(a, normal, uvA, color);
        Add(b, normal, uvB, color);
        Add(c, normal, uvC, color);
        Add(d, normal, uvD, color);
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    /// <summary>A triangle whose front is the side Cross(b - a, c - a) points to.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var normal = Normal(a, b, c);
        var first = vertices.Count;
        Add(a, normal, uvA, color);
        Add(b, normal, uvB, color);
        Add(c, normal, uvC, color);
        indices.AddRange([first, first + 1, first + 2]);
    }

    /// <summary>
    /// An upright face from <paramref name="left"/> to <paramref name="right"/> (its bottom corners as seen from the
    /// front) between two heights; texture u runs <paramref name="uv0"/>.X to <paramref name="uv1"/>.X left to right,
    /// v bottom to top.
    /// </summary>
    public void Wall(Vector3 left, Vector3 right, float bottom, float top, Color color, Vector2 uv0, Vector2 uv1)
    {
        var l = left with { Y = bottom };
        var r = right with { Y = bottom };
        var up = new Vector3(0f, top - bottom, 0f);
        Quad(l, l + up, r + up, r, color, uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y));
    }

    /// <summary>An upright face with texture coordinates in metres: u along the face, v the height above the frame's origin.</summary>
    public void Wall(Vector3 left, Vector3 right, float bottom, float top, Color color) =>
        Wall(left, right, bottom, top, color, new Vector2(0f, bottom), new Vector2(Vector3.Distance(left with { Y = 0f }, right with { Y = 0f }), top));

    /// <summary>A level face looking up over a rectangle; texture coordinates are the frame's X and Z in metres.</summary>
    public void Top(float minX, float minZ, float maxX, float maxZ, float y, Color color) =>
        Quad(new(minX, y, minZ), new(minX, y, maxZ), new(maxX, y, maxZ), new(maxX, y, minZ), color,
            new(minX, minZ), new(minX, maxZ), new(maxX, maxZ), new(maxX, minZ));

    /// <summary>A level face looking down, for the undersides of roofs and canopies.</summary>
    public void Bottom(float minX, float minZ, float maxX, float maxZ, float y, Color color) =>
        Quad(new(minX, y, minZ), new(maxX, y, minZ), new(maxX, y, maxZ), new(minX, y, maxZ), color,
            new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ));

    /// <summary>An axis-aligned box in the frame; side textures run along each face in metres with v the height.</summary>
    public void Box(Vector3 min, Vector3 max, Color color, BoxFaces faces = BoxFaces.All)
    {
        if (faces.HasFlag(BoxFaces.South)) Wall(new(min.X, 0f, min.Z), new(max.X, 0f, min.Z), min.Y, max.Y, color, new(min.X, min.Y), new(max.X, max.Y));
        if (faces.HasFlag(BoxFaces.East)) Wall(new(max.X, 0f, min.Z), new(max.X, 0f, max.Z), min.Y, max.Y, color, new(min.Z, min.Y), new(max.Z, max.Y));
        if (faces.HasFlag(BoxFaces.North)) Wall(new(max.X, 0f, max.Z), new(min.X, 0f, max.Z), min.Y, max.Y, color, new(-max.X, min.Y), new(-min.X, max.Y));
        if (faces.HasFlag(BoxFaces.West)) Wall(new(min.X, 0f, max.Z), new(min.X, 0f, min.Z), min.Y, max.Y, color, new(-max.Z, min.Y), new(-min.Z, max.Y));
        if (faces.HasFlag(BoxFaces.Top)) Top(min.X, min.Z, max.X, max.Z, max.Y, color);
        if (faces.HasFlag(BoxFaces.Bottom)) Bottom(min.X, min.Z, max.X, max.Z, min.Y, color);
    }

    /// <summary>A box of <paramref name="size"/> standing on <paramref name="baseCentre"/>.</summary>
    public void Block(Vector3 baseCentre, Vector3 size, Color color, BoxFaces faces = BoxFaces.AllButBottom)
    {
        var half = new Vector3(size.X / 2f, 0f, size.Z / 2f);
        Box(baseCentre - half, baseCentre + half + new Vector3(0f, size.Y, 0f), color, faces);
    }

    /// <summary>
    /// An upright prism of <paramref name="sides"/> faces standing on <paramref name="baseCentre"/>, narrowing from
    /// <paramref name="bottomRadius"/> to <paramref name="topRadius"/>: poles, trunks and layers of a tree's crown. Leave out
    /// the caps nobody sees, such as a pole's ends.
    /// </summary>
    public void Prism(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides, Color color, bool top = true, bool bottom = true)
    {
        var apex = baseCentre + new Vector3(0f, height, 0f);
        var slant = MathF.Sqrt(height * height + (bottomRadius - topRadius) * (bottomRadius - topRadius));
        for (var i = 0; i < sides; i++)
        {
            // Corners step from +Z toward -X (counter-clockwise on the map), so each face's left corner, seen from outside, comes first.
            var (s0, c0) = MathF.SinCos(-2f * MathF.PI * i / sides);
            var (s1, c1) = MathF.SinCos(-2f * MathF.PI * (i + 1) / sides);
            var u0 = bottomRadius * 2f * MathF.PI * i / sides;
            var u1 = bottomRadius * 2f * MathF.PI * (i + 1) / sides;
            Quad(baseCentre + new Vector3(s0, 0f, c0) * bottomRadius, apex + new Vector3(s0, 0f, c0) * topRadius,
                apex + new Vector3(s1, 0f, c1) * topRadius, baseCentre + new Vector3(s1, 0f, c1) * bottomRadius, color,
                new(u0, 0f), new(u0, slant), new(u1, slant), new(u1, 0f));
        }
        if (top) Cap(apex, topRadius, sides, color, up: true);
        if (bottom) Cap(baseCentre, bottomRadius, sides, color, up: false);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices = [.. vertices];
        mesh.Normals = [.. normals];
        mesh.Uvs = [.. uvs];
        mesh.Colors = [.. colors];
        mesh.Indices = [.. indices];
        return mesh;
    }

    private void Cap(Vector3 centre, float radius, int sides, Color color, bool up)
    {
        if (radius <= 0f) return;
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(2f * MathF.PI * i / sides);
            var (s1, c1) = MathF.SinCos(2f * MathF.PI * (i + 1) / sides);
            var a = centre + new Vector3(s0, 0f, c0) * radius;
            var b = centre + new Vector3(s1, 0f, c1) * radius;
            var uvA = new Vector2(a.X, a.Z);
            var uvB = new Vector2(b.X, b.Z);
            var uvC = new Vector2(centre.X, centre.Z);
            // From +Z toward +X is clockwise on the map, the order of a face looking up.
            if (up) Triangle(centre, a, b, color, uvC, uvA, uvB);
            else Triangle(centre, b, a, color, uvC, uvB, uvA);
        }
    }

    private Vector3 Normal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.TransformNormal(Vector3.Cross(b - a, c - a), Transform);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(Vector3.Transform(position, Transform));
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
    }
}
