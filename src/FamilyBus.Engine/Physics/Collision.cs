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

    /// <summary>The other side's own velocity at the contact point, as they met.</summary>
    public Vector3 OtherVelocity => OwnVelocity + RelativeVelocity;

    /// <summary>
    /// How fast this side itself drove into the other as they met: see <see cref="DrivenInto(Vector3, Vector3)"/>.
    /// </summary>
    public float OwnClosingSpeed => DrivenInto(OwnVelocity, OtherVelocity);

    /// <summary>
    /// How fast a body moving at <paramref name="velocity"/> drives into one moving at <paramref name="other"/>: its
    /// own velocity along the way the two close on each other, no more than the speed they close at. A body standing
    /// while the other runs into it, or caught up from behind, brings nothing of its own to the meeting; nor does the
    /// knock the meeting gives it afterwards count.
    /// </summary>
    public static float DrivenInto(Vector3 velocity, Vector3 other)
    {
        var closing = velocity - other;
        var closingSpeed = closing.Length();
        if (closingSpeed < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(velocity, closing / closingSpeed), 0f, closingSpeed);
    }
}
