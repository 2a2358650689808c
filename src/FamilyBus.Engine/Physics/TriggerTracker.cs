using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after a step and turns the changes into enter, stay and exit callbacks.
/// Jitter2 never tests a pair in which neither body is dynamic, so a kinematic walker stepping into a static
/// volume would go unseen; the tracker tests trigger pairs itself through the world's dynamic tree instead.
/// A pair needs a rigidbody on at least one side, so the few colliders that have one first pick out the static
/// triggers they reach: the city's hundreds of other volumes are not searched at all.
/// </summary>
internal sealed class TriggerTracker(Func<ulong, Collider?> colliderOfShape)
{
    private enum Phase { Enter, Stay, Exit }

    private readonly Dictionary<(Collider Trigger, Collider Other), int> touching = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> pending = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> batch = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> reached = [];
    private readonly List<(Collider, Collider)> parted = [];

    /// <summary>Tests the triggers that can meet something this step, in the order they were made, against what their box meets.</summary>
    public void Detect(DynamicTree tree, IReadOnlyList<Collider> movers, int step)
    {
        CollectReached(tree, movers, step);
        foreach (var trigger in reached)
        {
            if (trigger.Shape is not { RigidBody: { } body } shape) continue;
            candidates.Clear();
            tree.Query(candidates, shape.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody == body) continue;
                if (colliderOfShape(other.ShapeId) is not { } collider) continue;
                if (trigger.Attached is null && collider.Attached is null) continue;
                // Two triggers meet once, seen from the one with the lower id.
                if (collider.IsTrigger && collider.Id < trigger.Id) continue;
                if (!Overlap(shape, other)) continue;
                var key = (trigger, collider);
                pending.Add((trigger, collider, touching.ContainsKey(key) ? Phase.Stay : Phase.Enter));
                touching[key] = step;
            }
        }
        reached.Clear();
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
    /// The moving triggers and every static trigger whose box a moving collider's box meets: the boxes meet both ways
    /// round, so no other trigger can find a partner. Sorted by id, they are tested in the order the whole list was.
    /// </summary>
    private void CollectReached(DynamicTree tree, IReadOnlyList<Collider> movers, int step)
    {
        foreach (var mover in movers)
        {
            if (mover.IsTrigger) reached.Add(mover);
            if (mover.Shape is not { } shape) continue;
            candidates.Clear();
            tree.Query(candidates, shape.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || colliderOfShape(other.ShapeId) is not { IsTrigger: true, Attached: null } met) continue;
                if (met.ReachedStep == step) continue;
                met.ReachedStep = step;
                reached.Add(met);
            }
        }
        reached.Sort(static (a, b) => a.Id.CompareTo(b.Id));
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
