using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Draws a camera's meshes with the shader bound once for the whole pass. raylib's DrawMesh binds the shader, sets up
/// every matrix and texture slot and unbinds them all again for each mesh, and a software driver checks its whole
/// state again after each of those changes. Merged batches lie in world space under a white tint, so for them only
/// the texture changes; a placed object sets its own matrices and tint and nothing else.
/// </summary>
internal sealed class MeshPass(RlShader shader)
{
    private Matrix4x4 viewProjection;
    private uint boundTexture;
    private Vector4 boundTint;
    private bool placed;

    /// <summary>Binds the shader for meshes seen through <paramref name="viewProjection"/> (engine convention, rows).</summary>
    public unsafe void Begin(Matrix4x4 viewProjection)
    {
        this.viewProjection = viewProjection;
        Rlgl.EnableShader(shader.Id);
        var sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        var slot = 0;
        if (sampler >= 0) Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = 0;
        boundTint = new Vector4(float.NaN);
        Place(Matrix4x4.Identity);
        placed = false;
        Tint(Vector4.One);
    }

    /// <summary>Draws a batch merged in world space, its colours in its vertices.</summary>
    public void DrawBatch(RlMesh mesh, Texture2D texture)
    {
        if (placed) Place(Matrix4x4.Identity);
        placed = false;
        Tint(Vector4.One);
        Bind(texture);
        DrawBound(mesh);
    }

    /// <summary>Draws a mesh placed by <paramref name="world"/> (engine convention) under <paramref name="tint"/>.</summary>
    public void DrawPlaced(RlMesh mesh, Texture2D texture, Vector4 tint, Matrix4x4 world)
    {
        Place(world);
        placed = true;
        Tint(tint);
        Bind(texture);
        DrawBound(mesh);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = 0;
    }

    private static unsafe void DrawBound(RlMesh mesh)
    {
        // Every mesh is uploaded with a vertex array object; its index buffer comes bound with it.
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    private void Bind(Texture2D texture)
    {
        if (texture.Id == boundTexture) return;
        Rlgl.EnableTexture(texture.Id);
        boundTexture = texture.Id;
    }

    private unsafe void Tint(Vector4 tint)
    {
        if (tint == boundTint) return;
        var colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0) Rlgl.SetUniform(colour, &tint, (int)ShaderUniformDataType.Vec4, 1);
        boundTint = tint;
    }

    private void Place(Matrix4x4 world)
    {
        // raylib's matrices multiply column vectors, the engine's rows: the transpose is the same transform. Normals
        // go through the inverse transpose of the column-vector model matrix, which is the engine's inverse as it is.
        Matrix4x4.Invert(world, out var inverse);
        SetMatrix(ShaderLocationIndex.MatrixMvp, Matrix4x4.Transpose(world * viewProjection));
        SetMatrix(ShaderLocationIndex.MatrixModel, Matrix4x4.Transpose(world));
        SetMatrix(ShaderLocationIndex.MatrixNormal, inverse);
    }

    private unsafe void SetMatrix(ShaderLocationIndex index, Matrix4x4 matrix)
    {
        var location = shader.Locs[(int)index];
        if (location >= 0) Rlgl.SetUniformMatrix(location, matrix);
    }
}
