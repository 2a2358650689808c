using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Copies vertex arrays into a raylib mesh on the graphics card. raylib keeps its own copy of every array in main
/// memory after the upload; nothing here reads them again, so they are freed at once instead of doubling the memory
/// every mesh and merged batch takes.
/// </summary>
internal static class MeshUpload
{
    /// <summary>raylib draws indexed meshes with 16-bit indices; bigger meshes are sent unindexed.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static unsafe RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<int> indices)
    {
        if (positions.Length > MaxIndexedVertices) return UploadUnindexed(positions, normals, uvs, colors, indices);
        var mesh = new RlMesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        CopyOrFill(normals, mesh.NormalsAs<Vector3>(), Vector3.UnitY);
        CopyOrFill(uvs, mesh.TexCoordsAs<Vector2>(), Vector2.Zero);
        if (colors.Length == positions.Length)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<uint>());
        }
        mesh.AllocIndices();
        var target = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++) target[i] = (ushort)indices[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        ReleaseMainMemoryCopy(ref mesh);
        return mesh;
    }

    /// <summary>RGBA bytes packed as raylib reads them from memory: red first.</summary>
    public static uint Pack(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return (uint)(r | g << 8 | b << 16 | a << 24);
    }

    private static RlMesh UploadUnindexed(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<int> indices)
    {
        var p = new Vector3[indices.Length];
        var n = new Vector3[indices.Length];
        var t = new Vector2[indices.Length];
        var c = colors.Length == positions.Length ? new uint[indices.Length] : [];
        for (var i = 0; i < indices.Length; i++)
        {
            var source = indices[i];
            p[i] = positions[source];
            n[i] = normals.Length > source ? normals[source] : Vector3.UnitY;
            t[i] = uvs.Length > source ? uvs[source] : Vector2.Zero;
            if (c.Length > 0) c[i] = colors[source];
        }
        var mesh = new RlMesh(p.Length, p.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        p.CopyTo(mesh.VerticesAs<Vector3>());
        n.CopyTo(mesh.NormalsAs<Vector3>());
        t.CopyTo(mesh.TexCoordsAs<Vector2>());
        if (c.Length > 0)
        {
            mesh.AllocColors();
            c.CopyTo(mesh.ColorsAs<uint>());
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        ReleaseMainMemoryCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Drawing reads the GPU buffers alone, but raylib tells an indexed mesh by its index array being there, so that
    /// small array stays; UnloadMesh later frees the nulled ones as nothing.
    /// </summary>
    private static unsafe void ReleaseMainMemoryCopy(ref RlMesh mesh)
    {
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords);
        Raylib_cs.Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static void CopyOrFill<T>(ReadOnlySpan<T> source, Span<T> target, T fill)
    {
        if (source.Length >= target.Length) source[..target.Length].CopyTo(target);
        else target.Fill(fill);
    }
}
