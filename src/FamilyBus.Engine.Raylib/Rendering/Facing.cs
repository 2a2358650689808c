namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Which way every triangle of a batch faces: one of the six directions along the world's axes, each triangle lying
/// flat across that axis, or <see cref="Mixed"/> for any other slant.
/// </summary>
internal enum Facing
{
    Mixed,
    East,
    West,
    Up,
    Down,
    North,
    South,
}
