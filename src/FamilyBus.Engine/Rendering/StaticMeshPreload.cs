using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>
/// A static renderer a scene still to come will have: its mesh, shared material, place in the world, layer and draw
/// distances, as the renderer will show them. Described ahead of the scene so its geometry can be merged in advance.
/// </summary>
public readonly record struct StaticMeshPreload(
    Mesh Mesh,
    Material? Material,
    Matrix4x4 World,
    int Layer,
    float MinDrawDistance = 0f,
    float MaxDrawDistance = float.PositiveInfinity);
