namespace FamilyBus.Engine.Physics;

/// <summary>A shape on an object that the physics world collides with, or a volume that reports what enters it.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }
}
