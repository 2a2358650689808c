using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Draws merged static batches with the shader bound once for the whole pass. raylib's DrawMesh sets up every matrix
/// and texture slot and unbinds them again for each mesh; batches lie in world space under a white tint, so all of
/// that is the same for every batch but the texture, and skipping it makes a draw cheap enough that small batches,
/// which culling can cut, pay.
/// </summary>
internal sealed class BatchPass(RlShader shader)
{
    private uint boundTexture;

    /// <summary>Binds the shader for batches seen through <paramref name="viewProjection"/> (engine convention, rows).</summary>
    public unsafe void Begin(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        // raylib's matrices multiply column vectors, the engine's rows: the transpose is the same transform.
        SetMatrix(ShaderLocationIndex.MatrixMvp, Matrix4x4.Transpose(viewProjection));
        SetMatrix(ShaderLocationIndex.MatrixModel, Matrix4x4.Identity);
        SetMatrix(ShaderLocationIndex.MatrixNormal, Matrix4x4.Identity);
        var white = Vector4.One;
        var colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0) Rlgl.SetUniform(colour, &white, (int)ShaderUniformDataType.Vec4, 1);
        var sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        var slot = 0;
        if (sampler >= 0) Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = 0;
    }

    public unsafe void Draw(RlMesh mesh, Texture2D texture)
    {
        if (texture.Id != boundTexture)
        {
            Rlgl.EnableTexture(texture.Id);
            boundTexture = texture.Id;
        }
        // Batches are always uploaded with a vertex array object; its index buffer comes bound with it.
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = 0;
    }

    private unsafe void SetMatrix(ShaderLocationIndex index, Matrix4x4 matrix)
    {
        var location = shader.Locs[(int)index];
        if (location >= 0) Rlgl.SetUniformMatrix(location, matrix);
    }
}
