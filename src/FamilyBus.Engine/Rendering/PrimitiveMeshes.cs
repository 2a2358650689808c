/*
 * Turns each shape into a Mesh through a fresh Builder, which gathers vertices, normals, texture
 * coordinates and indices. Flat faces come from Quad and Cap, curved ones from Revolve, which
 * spins a profile of rings around the Y axis. Each of these appends to what is already there and
 * offsets its indices by the vertex count it found, so one shape can combine several. Build then
 * copies the lists into arrays for Mesh.
 */
using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>Builds the geometry of the built-in shapes, fronts wound clockwise as seen from outside.</summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Stacks = 12;

    /// <summary>
    /// Six separate quads give 24 vertices instead of 8, because a corner needs a different normal
    /// for each of the three faces that meet there.
    /// </summary>
    public static Mesh Box()
    {
        var b = new Builder();
        b.Quad(Vector3.UnitX * 0.5f, Vector3.UnitX, Vector3.UnitY, 0.5f);
        b.Quad(-Vector3.UnitX * 0.5f, -Vector3.UnitX, Vector3.UnitY, 0.5f);
        b.Quad(Vector3.UnitZ * 0.5f, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        b.Quad(-Vector3.UnitZ * 0.5f, -Vector3.UnitZ, Vector3.UnitY, 0.5f);
        // Top and bottom take their up along Z: an up parallel to the normal would make Quad's
        // cross product zero and collapse the square to a line.
        b.Quad(Vector3.UnitY * 0.5f, Vector3.UnitY, Vector3.UnitZ, 0.5f);
        b.Quad(-Vector3.UnitY * 0.5f, -Vector3.UnitY, -Vector3.UnitZ, 0.5f);
        return b.Build(PrimitiveKind.Box);
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 0.5f);
        return b.Build(PrimitiveKind.Plane);
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        // Side normals point straight out, and the caps add rim vertices of their own, so the edge
        // between them is shaded sharp.
        b.Revolve([(0.5f, -1f, Vector2.UnitX, 0f), (0.5f, 1f, Vector2.UnitX, 1f)]);
        b.Cap(1f, up: true);
        b.Cap(-1f, up: false);
        return b.Build(PrimitiveKind.Cylinder);
    }

    public static Mesh Sphere()
    {
        var rings = new List<(float, float, Vector2, float)>();
        for (var k = 0; k <= Stacks; k++)
        {
            // Climbs from -90° to 90°: with 12 stacks, k = 6 is the equator at height 0 and v =
            // 0.5. The cosine and sine also form a unit normal.
            var phi = -MathF.PI / 2f + MathF.PI * k / Stacks;
            rings.Add((0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), new Vector2(MathF.Cos(phi), MathF.Sin(phi)), k / (float)Stacks));
        }
        var b = new Builder();
        b.Revolve(rings);
        return b.Build(PrimitiveKind.Sphere);
    }

    public static Mesh Capsule() => CapsuleBuilder(Segments, Stacks).Build(PrimitiveKind.Capsule);

    public static Mesh Capsule(int segments, int stacks)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a capsule needs at least 3 sides");
        // An odd count would miss the poles: 3 gives half = 1, so the angles would run from -60°
        // to 120°.
        if (stacks < 2 || stacks % 2 != 0) throw new ArgumentOutOfRangeException(nameof(stacks), stacks, "a capsule's bands over its ends are an even number, 2 or more");
        return CapsuleBuilder(segments, stacks).Build($"Capsule {segments}x{stacks}");
    }

    private static Builder CapsuleBuilder(int segments, int stacks)
    {
        var rings = new List<(float, float, Vector2, float)>();
        var half = stacks / 2;
        // The lower half-sphere climbs to its equator; the upper one starts from the same angle one unit higher,
        // and the band between the two equators is the straight middle.
        for (var k = 0; k <= stacks + 1; k++)
        {
            // With 12 stacks, k = 6 and k = 7 both get angle 0, at heights -0.5 and 0.5 (v 0.25
            // and 0.75); the 14 rings end at y = 1.
            var lower = k <= half;
            var phi = MathF.PI * ((lower ? k : k - 1) - half) / stacks;
            var y = (lower ? -0.5f : 0.5f) + 0.5f * MathF.Sin(phi);
            rings.Add((0.5f * MathF.Cos(phi), y, new Vector2(MathF.Cos(phi), MathF.Sin(phi)), (y + 1f) / 2f));
        }
        var b = new Builder(segments);
        b.Revolve(rings);
        return b;
    }

    private sealed class Builder(int segments = Segments)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        /// <summary>A square of side 2·<paramref name="half"/> at <paramref name="centre"/> facing <paramref name="normal"/>, texture upright along <paramref name="up"/>.</summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float half)
        {
            // Seen from the front, looking against the normal with "up" up, the right-hand side is normal × up.
            var right = Vector3.Cross(normal, up) * half;
            var v = up * half;
            var first = vertices.Count;
            Add(centre - right - v, normal, new Vector2(0, 0));
            Add(centre - right + v, normal, new Vector2(0, 1));
            Add(centre + right + v, normal, new Vector2(1, 1));
            Add(centre + right - v, normal, new Vector2(1, 0));
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        /// <summary>A surface turned around the Y axis from rings of (radius, height, normal in the radius–height plane, v).</summary>
        public void Revolve(IReadOnlyList<(float Radius, float Y, Vector2 Normal, float V)> rings)
        {
            var first = vertices.Count;
            foreach (var (radius, y, n, v) in rings)
            {
                // Runs one past the last side: the extra vertex repeats the first position but has
                // u = 1, so the last side doesn't squeeze the whole texture backwards.
                for (var j = 0; j <= segments; j++)
                {
                    var theta = 2f * MathF.PI * j / segments;
                    var (sin, cos) = MathF.SinCos(theta);
                    Add(new Vector3(radius * sin, y, radius * cos), new Vector3(n.X * sin, n.Y, n.X * cos), new Vector2(j / (float)segments, v));
                }
            }
            var stride = segments + 1;
            for (var i = 0; i + 1 < rings.Count; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    // p0 and p3 lie on ring i, p1 and p2 on the next. The winding faces outward
                    // only if the rings are listed from low to high.
                    var p0 = first + i * stride + j;
                    var p1 = p0 + stride;
                    var p2 = p1 + 1;
                    var p3 = p0 + 1;
                    indices.AddRange([p0, p2, p1, p0, p3, p2]);
                }
            }
        }

        /// <summary>
        /// The rim uses radius 0.5 and the constant Segments, not the builder's own count, so it
        /// meets a Revolve side only when both match.
        /// </summary>
        public void Cap(float y, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = vertices.Count;
            Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= Segments; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Segments);
                Add(new Vector3(0.5f * sin, y, 0.5f * cos), normal, new Vector2(0.5f + 0.5f * sin, 0.5f + 0.5f * cos));
            }
            for (var j = 0; j < Segments; j++)
            {
                var a = centre + 1 + j;
                if (up) indices.AddRange([centre, a, a + 1]);
                else indices.AddRange([centre, a + 1, a]);
            }
        }

        /// <summary>
        /// Mesh takes these arrays without the checks its Indices setter makes, so the indices
        /// gathered here must already be in range and in threes.
        /// </summary>
        public Mesh Build(PrimitiveKind kind) => Mesh.FromPrimitive(kind, [.. vertices], [.. normals], [.. uvs], [.. indices]);

        /// <summary>
        /// Leaves the mesh's Primitive null, even for a capsule with the built-in counts.
        /// </summary>
        public Mesh Build(string name) => Mesh.FromArrays(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);

        /// <summary>
        /// Keeps the three lists equally long, since one index addresses all of them.
        /// </summary>
        private void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }
    }
}
