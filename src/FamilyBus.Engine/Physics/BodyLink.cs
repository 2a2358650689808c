using System.Numerics;
using Jitter2.Dynamics;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// One Jitter2 body and the engine side it stands for: a <see cref="Physics.Rigidbody"/> with the colliders that
/// belong to it, or the colliders of one static object.
/// </summary>
internal sealed class BodyLink(PhysicsWorld world, GameObject owner, Rigidbody? rigidbody) : IPoseWatcher
{
    private readonly List<Transform> chain = [];
    private bool queued;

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

    /// <summary>
    /// Whether code moved, turned, scaled or re-parented the owner or a parent since the step last took its pose; a
    /// rigidbody nothing touched needs no walk up its transforms.
    /// </summary>
    public bool PoseTouched { get; set; } = true;

    /// <summary>A kinematic body last driven to stand still where its transform is, so it has nothing to do until moved.</summary>
    public bool AtRest { get; set; }

    /// <summary>Whether the world's step looks at this rigidbody; see <see cref="PhysicsWorld.Wake"/>.</summary>
    public bool Awake { get; set; }

    /// <summary>Has the step look at this rigidbody again: code moved it, gave it a target or changed its settings.</summary>
    public void Wake() => world.Wake(this);

    /// <summary>Watches the owner and its parents from here on, once the body stands where they put it.</summary>
    public void RememberPose()
    {
        queued = false;
        var i = 0;
        var same = true;
        for (var t = Owner.Transform; t is not null && same; t = t.Parent, i++)
            same = i < chain.Count && chain[i] == t;
        if (same && i == chain.Count) return;
        StopWatching();
        for (var t = Owner.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t);
            t.Watch(this);
        }
    }

    public void StopWatching()
    {
        foreach (var t in chain) t.Unwatch(this);
        chain.Clear();
    }

    /// <summary>
    /// Marks a rigidbody's pose as touched; hands scenery to the world's list to look at in the next step, once however
    /// often it moves.
    /// </summary>
    public void PoseChanged()
    {
        if (Rigidbody is not null)
        {
            PoseTouched = true;
            Wake();
            return;
        }
        if (queued) return;
        queued = true;
        world.OnSceneryMoved(this);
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
