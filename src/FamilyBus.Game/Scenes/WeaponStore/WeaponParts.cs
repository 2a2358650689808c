using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.World;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>
/// The pieces a weapon model is made of, in the model's own frame: the muzzle points along +X, up is +Y and the
/// model's middle is the origin, so it turns in place on the carousel. Lengths are in display units, not metres.
/// </summary>
internal sealed class WeaponParts
{
    private const int RoundSides = 14;
    private readonly MeshBuilder builder = new();

    /// <summary>A block from <paramref name="back"/> to <paramref name="front"/> along the muzzle, between two heights, as thick as given.</summary>
    public void Block(float back, float front, float bottom, float top, float thickness, Color color)
    {
        builder.Transform = Matrix4x4.Identity;
        builder.Box(new Vector3(back, bottom, -thickness / 2f), new Vector3(front, top, thickness / 2f), color);
    }

    /// <summary>
    /// A block of <paramref name="length"/> hanging down from <paramref name="top"/> (a grip, a magazine, a stock's
    /// butt), leaning back by <paramref name="lean"/> degrees, its top edge centred at <paramref name="x"/>.
    /// </summary>
    public void Hanging(float x, float top, float length, float width, float thickness, float lean, Color color)
    {
        builder.Transform = Matrix4x4.CreateRotationZ(-lean * EngineMath.Deg2Rad) * Matrix4x4.CreateTranslation(x, top, 0f);
        builder.Box(new Vector3(-width / 2f, -length, -thickness / 2f), new Vector3(width / 2f, 0f, thickness / 2f), color);
    }

    /// <summary>A block tilted by <paramref name="tilt"/> degrees (nose up when positive) about its middle, for stocks that drop.</summary>
    public void Tilted(Vector3 middle, Vector3 size, float tilt, Color color)
    {
        builder.Transform = Matrix4x4.CreateRotationZ(tilt * EngineMath.Deg2Rad) * Matrix4x4.CreateTranslation(middle);
        builder.Box(-size / 2f, size / 2f, color);
    }

    /// <summary>A round tube along the muzzle line at height <paramref name="y"/>, narrowing from its back to its front radius.</summary>
    public void Tube(float back, float front, float y, float backRadius, float frontRadius, Color color, float z = 0f)
    {
        // The prism stands along +Y; turning it a quarter about Z lays it along +X.
        builder.Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(back, y, z);
        builder.Prism(Vector3.Zero, backRadius, frontRadius, front - back, RoundSides, color);
    }

    public void Tube(float back, float front, float y, float radius, Color color, float z = 0f) =>
        Tube(back, front, y, radius, radius, color, z);

    public Mesh ToMesh(string name) => builder.ToMesh(name);
}
