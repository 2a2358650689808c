using System.Numerics;

namespace FamilyBus.Engine.Physics;

/// <summary>What a collision callback learns about the other side of a contact.</summary>
public sealed class Collision(Collider collider, Vector3 relativeVelocity, Vector3 ownVelocity)
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigidbody, or null when it is static scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's velocity minus this side's, at the contact point, as they met.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;

    /// <summary>This side's own velocity at the contact point, as they met: what it brought to the meeting.</summary>
    public Vector3 OwnVelocity { get; } = ownVelocity;
}
