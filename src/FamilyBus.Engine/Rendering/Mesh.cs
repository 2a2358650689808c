using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates (v = 0 at the bottom of the image), optional vertex
/// colours and indices, three to a triangle. A triangle's front is the side from which its corners run clockwise,
/// so its outward normal is Cross(b - a, c - a); the back is not drawn. Assign the arrays (rather than editing them in place) so the bounds
/// and a window's copy follow.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];

    public string Name { get; set; } = "Mesh";

    /// <summary>Which built-in shape this is while it is untouched; null once built or changed by hand.</summary>
    public PrimitiveKind? Primitive { get; private set; }

    /// <summary>Changes on every assignment, so a window can tell when its copy is out of date.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value;
            Changed();
            RecalculateBounds();
        }
    }

    public Vector3[] Normals { get => normals; set { normals = value; Changed(); } }

    public Vector2[] Uvs { get => uvs; set { uvs = value; Changed(); } }

    /// <summary>One colour per vertex, multiplied with the material's colour; empty means white.</summary>
    public Color[] Colors { get => colors; set { colors = value; Changed(); } }

    public int[] Indices
    {
        get => indices;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"{Name}: {value.Length} indices do not make whole triangles", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"{Name}: index {i} is past the {vertices.Length} vertices; set Vertices first", nameof(value));
            indices = value;
            Changed();
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted average of its faces.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (var i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        Normals = sums;
    }

    /// <summary>A cube of side 1 around the origin.</summary>
    public static Mesh Box() => PrimitiveMeshes.Box();

    /// <summary>A cylinder of radius 0.5 and height 2 around the Y axis, centred on the origin.</summary>
    public static Mesh Cylinder() => PrimitiveMeshes.Cylinder();

    /// <summary>A sphere of radius 0.5 around the origin.</summary>
    public static Mesh Sphere() => PrimitiveMeshes.Sphere();

    /// <summary>A capsule of radius 0.5 and height 2 along the Y axis, centred on the origin.</summary>
    public static Mesh Capsule() => PrimitiveMeshes.Capsule();

    /// <summary>
    /// The capsule with <paramref name="segments"/> sides around and <paramref name="stacks"/> bands over its two
    /// ends: a built mesh, for thin parts (limbs) that the built-in capsule's many triangles would be wasted on.
    /// </summary>
    public static Mesh Capsule(int segments, int stacks) => PrimitiveMeshes.Capsule(segments, stacks);

    /// <summary>A flat square of side 1 on the XZ plane facing +Y.</summary>
    public static Mesh Plane() => PrimitiveMeshes.Plane();

    public static Mesh Create(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Cylinder => Cylinder(),
        PrimitiveKind.Sphere => Sphere(),
        PrimitiveKind.Capsule => Capsule(),
        PrimitiveKind.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a built-in shape"),
    };

    internal static Mesh FromPrimitive(PrimitiveKind kind, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        var mesh = FromArrays(kind.ToString(), vertices, normals, uvs, indices);
        mesh.Primitive = kind;
        return mesh;
    }

    internal static Mesh FromArrays(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        var mesh = new Mesh { Name = name };
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.uvs = uvs;
        mesh.indices = indices;
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Changed()
    {
        Primitive = null;
        Version++;
    }
}
