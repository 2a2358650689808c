using System.Numerics;
using Jitter2.Dynamics;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// One Jitter2 body and the engine side it stands for: a <see cref="Physics.Rigidbody"/> with the colliders that
/// belong to it, or the colliders of one static object.
/// </summary>
internal sealed class BodyLink(PhysicsWorld world, GameObject owner, Rigidbody? rigidbody)
{
    private Transform[] chain = [];
    private int[] versions = [];

    public GameObject Owner { get; } = owner;

    public Rigidbody? Rigidbody { get; } = rigidbody;

    public RigidBody? Body { get; set; }

    public List<Collider> Colliders { get; } = [];

    public bool Dirty { get; set; } = true;

    /// <summary>Where the Jitter2 body sits relative to the owner's position, in the owner's rotated axes.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The owner's pose as last written to or read from the body, to tell code's moves from the world's.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    public Vector3 SyncedScale { get; set; }

    /// <summary>Whether the owner or one of its parents has been moved, turned, scaled or re-parented since <see cref="RememberPose"/>.</summary>
    public bool PoseMayHaveChanged()
    {
        if (chain.Length == 0) return true;
        for (var i = 0; i < chain.Length; i++)
            if (chain[i].Version != versions[i]) return true;
        return false;
    }

    /// <summary>Notes the change counts of the owner and its parents, once the body stands where they put it.</summary>
    public void RememberPose()
    {
        var depth = 0;
        for (var t = Owner.Transform; t is not null; t = t.Parent) depth++;
        if (chain.Length != depth)
        {
            chain = new Transform[depth];
            versions = new int[depth];
        }
        var i = 0;
        for (var t = Owner.Transform; t is not null; t = t.Parent, i++)
        {
            chain[i] = t;
            versions[i] = t.Version;
        }
    }

    public void Attach(Collider collider)
    {
        Colliders.Add(collider);
        Dirty = true;
    }

    public void Detach(Collider collider)
    {
        Colliders.Remove(collider);
        Dirty = true;
    }

    /// <summary>Jitter2 raises a new contact on both bodies; only the first body's link reports it, so it counts once.</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Body) world.Collisions.Record(arbiter);
    }
}
