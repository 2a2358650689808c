namespace FamilyBus.Engine.Rendering;

/// <summary>The built-in shapes <see cref="Mesh"/> can make.</summary>
public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
}
