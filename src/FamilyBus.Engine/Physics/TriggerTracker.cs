using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after a step and turns the changes into enter, stay and exit callbacks.
/// Jitter2 never tests a pair in which neither body is dynamic, so a kinematic walker stepping into a static
/// volume would go unseen; the tracker tests trigger pairs itself through the world's dynamic tree instead.
/// Two shapes that both stand where they stood at the last test overlap as they did then, so only the colliders
/// that moved, were rebuilt or were put somewhere look for partners: a parked car, a walker standing at a stop
/// and the city's hundreds of volumes cost nothing while they keep still.
/// </summary>
internal sealed class TriggerTracker(Func<ulong, Collider?> colliderOfShape)
{
    private enum Phase { Enter, Stay, Exit }

    /// <summary>The step a pair was last seen touching; a class so the stamp can change while the pairs are walked.</summary>
    private sealed class Contact
    {
        public int Seen;
    }

    private readonly Dictionary<(Collider Trigger, Collider Other), Contact> touching = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> pending = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> found = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> batch = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> disturbed = [];
    private readonly List<Collider> moved = [];
    private readonly List<(Collider, Collider)> parted = [];

    /// <summary>A collider whose shape was rebuilt or put somewhere by code: it looks for partners at the next test.</summary>
    public void Disturb(Collider collider) => disturbed.Add(collider);

    /// <summary>
    /// Tests what can have changed this step: the pairs of a collider that moved or was disturbed, against what its box
    /// meets. Pairs found are called back in the order their triggers were made, then the ones that parted.
    /// </summary>
    public void Detect(DynamicTree tree, IReadOnlyList<Collider> movers, int step)
    {
        foreach (var mover in movers) NoteIfMoved(mover, step);
        foreach (var collider in disturbed) NoteIfMoved(collider, step);
        disturbed.Clear();
        foreach (var ((trigger, other), contact) in touching)
        {
            if (trigger.MovedStep == step || other.MovedStep == step) continue;
            contact.Seen = step;
            found.Add((trigger, other, Phase.Stay));
        }
        foreach (var collider in moved) Test(tree, collider, step);
        moved.Clear();
        found.Sort(static (a, b) => a.Trigger.Id != b.Trigger.Id ? a.Trigger.Id.CompareTo(b.Trigger.Id) : a.Other.Id.CompareTo(b.Other.Id));
        pending.AddRange(found);
        found.Clear();
        foreach (var (key, contact) in touching)
            if (contact.Seen != step) parted.Add(key);
        foreach (var key in parted)
        {
            touching.Remove(key);
            pending.Add((key.Item1, key.Item2, Phase.Exit));
        }
        parted.Clear();
    }

    /// <summary>Puts the collider among this step's movers when its shape is new or its body stands elsewhere than at the last test.</summary>
    private void NoteIfMoved(Collider collider, int step)
    {
        if (collider.MovedStep == step || !collider.Live || collider.Shape is not { RigidBody: { } body } shape) return;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (shape == collider.TestedShape && position == collider.TestedPosition && rotation == collider.TestedRotation) return;
        collider.TestedShape = shape;
        collider.TestedPosition = position;
        collider.TestedRotation = rotation;
        collider.MovedStep = step;
        moved.Add(collider);
    }

    private void Test(DynamicTree tree, Collider collider, int step)
    {
        if (collider.Shape is not { RigidBody: { } body } shape) return;
        candidates.Clear();
        tree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape otherShape || otherShape.RigidBody == body) continue;
            if (colliderOfShape(otherShape.ShapeId) is not { } other) continue;
            if (!collider.IsTrigger && !other.IsTrigger) continue;
            if (collider.Attached is null && other.Attached is null) continue;
            // Two triggers meet once, seen from the one made first.
            var key = !collider.IsTrigger || (other.IsTrigger && other.Id < collider.Id) ? (other, collider) : (collider, other);
            touching.TryGetValue(key, out var contact);
            if (contact?.Seen == step) continue;
            if (!Overlap(shape, otherShape)) continue;
            if (contact is null) touching[key] = new Contact { Seen = step };
            else contact.Seen = step;
            found.Add((key.Item1, key.Item2, contact is null ? Phase.Enter : Phase.Stay));
        }
    }

    /// <summary>Ends every contact of a collider that was switched off or went away, without an exit callback.</summary>
    public void Forget(Collider collider)
    {
        foreach (var key in touching.Keys)
            if (key.Trigger == collider || key.Other == collider) parted.Add(key);
        foreach (var key in parted) touching.Remove(key);
        parted.Clear();
        pending.RemoveAll(p => p.Trigger == collider || p.Other == collider);
        // Switched on again, it looks for its partners afresh even where it stands still.
        collider.TestedShape = null;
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
        if (!PhysicsMessages.AnyListens(receiver, ListensTo(phase))) return;
        switch (phase)
        {
            case Phase.Enter: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerEnter), b => b.OnTriggerEnter(other)); break;
            case Phase.Stay: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerStay), b => b.OnTriggerStay(other)); break;
            case Phase.Exit: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerExit), b => b.OnTriggerExit(other)); break;
        }
    }

    private static Func<CallbackSet, bool> ListensTo(Phase phase) => phase switch
    {
        Phase.Enter => static c => c.TriggerEnter,
        Phase.Stay => static c => c.TriggerStay,
        _ => static c => c.TriggerExit,
    };

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
