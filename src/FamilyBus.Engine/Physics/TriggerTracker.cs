using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after a step and turns the changes into enter, stay and exit callbacks.
/// Jitter2 never tests a pair in which neither body is dynamic, so a kinematic walker stepping into a static
/// volume would go unseen; the tracker tests trigger pairs itself through the world's dynamic tree instead.
/// A pair needs a rigidbody on at least one side, so the search starts from the few colliders that have one:
/// the city's hundreds of static volumes are found by what moves into them, never searched one by one.
/// </summary>
internal sealed class TriggerTracker(Func<ulong, Collider?> colliderOfShape)
{
    private enum Phase { Enter, Stay, Exit }

    private readonly Dictionary<(Collider Trigger, Collider Other), int> touching = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> pending = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> found = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> batch = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<(Collider, Collider)> parted = [];

    /// <summary>Tests every collider that has a rigidbody against what its box meets in the tree.</summary>
    public void Detect(DynamicTree tree, IReadOnlyList<Collider> movers, int step)
    {
        foreach (var mover in movers)
        {
            if (mover.Shape is not { RigidBody: { } body } shape) continue;
            candidates.Clear();
            tree.Query(candidates, shape.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody == body) continue;
                if (colliderOfShape(other.ShapeId) is not { } collider) continue;
                if (PairOf(mover, collider) is not var (trigger, partner)) continue;
                var (triggerShape, partnerShape) = trigger == mover ? (shape, other) : (other, shape);
                if (!Overlap(triggerShape, partnerShape)) continue;
                var key = (trigger, partner);
                found.Add((trigger, partner, touching.ContainsKey(key) ? Phase.Stay : Phase.Enter));
                touching[key] = step;
            }
        }
        // The tree hands out candidates in no useful order; by trigger, then by what it meets, every run calls back alike.
        found.Sort(static (a, b) => a.Trigger.Id != b.Trigger.Id ? a.Trigger.Id.CompareTo(b.Trigger.Id) : a.Other.Id.CompareTo(b.Other.Id));
        pending.AddRange(found);
        found.Clear();
        foreach (var (key, seen) in touching)
            if (seen != step) parted.Add(key);
        foreach (var key in parted)
        {
            touching.Remove(key);
            pending.Add((key.Item1, key.Item2, Phase.Exit));
        }
        parted.Clear();
    }

    /// <summary>
    /// The trigger and the other side of a contact between a collider with a rigidbody and one it meets, or null when
    /// the two make no trigger pair. Two triggers meet once, keyed by the one with the lower id, and two moving
    /// colliders are left to the trigger's own search, so each pair turns up once whichever side finds it.
    /// </summary>
    private static (Collider Trigger, Collider Other)? PairOf(Collider mover, Collider met)
    {
        if (met.Attached is not null)
        {
            if (!mover.IsTrigger || (met.IsTrigger && met.Id < mover.Id)) return null;
            return (mover, met);
        }
        if (!met.IsTrigger) return mover.IsTrigger ? (mover, met) : null;
        return mover.IsTrigger && mover.Id < met.Id ? (mover, met) : (met, mover);
    }

    /// <summary>Ends every contact of a collider that was switched off or went away, without an exit callback.</summary>
    public void Forget(Collider collider)
    {
        foreach (var key in touching.Keys)
            if (key.Trigger == collider || key.Other == collider) parted.Add(key);
        foreach (var key in parted) touching.Remove(key);
        parted.Clear();
        pending.RemoveAll(p => p.Trigger == collider || p.Other == collider);
    }

    public void Dispatch(Runtime runtime)
    {
        if (pending.Count == 0) return;
        batch.AddRange(pending);
        pending.Clear();
        foreach (var (trigger, other, phase) in batch)
        {
            // A callback earlier in this batch may have switched either side off, which ends the contact silently.
            if (!trigger.TakesPart || !other.TakesPart) continue;
            Send(runtime, trigger, other, phase);
            if (!trigger.TakesPart || !other.TakesPart) continue;
            Send(runtime, other, trigger, phase);
        }
        batch.Clear();
    }

    private static void Send(Runtime runtime, Collider receiver, Collider other, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerEnter), b => b.OnTriggerEnter(other)); break;
            case Phase.Stay: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerStay), b => b.OnTriggerStay(other)); break;
            case Phase.Exit: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerExit), b => b.OnTriggerExit(other)); break;
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
