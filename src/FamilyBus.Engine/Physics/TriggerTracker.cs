using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after a step and turns the changes into enter, stay and exit callbacks.
/// Jitter2 never tests a pair in which neither body is dynamic, so a kinematic walker stepping into a static
/// volume would go unseen; the tracker tests trigger pairs itself instead.
/// Two shapes that both stand where they stood at the last test overlap as they did then, so only the colliders
/// that moved, were rebuilt or were put somewhere look for partners: a parked car, a walker standing at a stop
/// and the city's hundreds of volumes cost nothing while they keep still. A moving collider looks among the other
/// moving ones and among the scenery its <see cref="NearbyScenery"/> holds, which the world's tree fills again only
/// once it has moved out of the grown box.
/// </summary>
internal sealed class TriggerTracker(Func<ulong, Collider?> colliderOfShape)
{
    // Far enough that a car at town speed asks the tree a few times a second instead of every step, near enough that
    // the list stays a handful.
    private const float NearbyMargin = 4f;

    private enum Phase { Enter, Stay, Exit }

    /// <summary>The step a pair was last seen touching; a class so the stamp can change while the pairs are walked.</summary>
    private sealed class Contact
    {
        public int Seen;
    }

    private readonly Dictionary<(Collider Trigger, Collider Other), Contact> touching = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> pending = [];
    // Each pair found this step with its place in the calling order, both ids in one number, so sorting reads no collider.
    private readonly List<(long Order, (Collider Trigger, Collider Other, Phase Phase) Pair)> found = [];
    private readonly List<(Collider Trigger, Collider Other, Phase Phase)> batch = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> disturbed = [];
    private readonly List<Collider> moved = [];
    private readonly List<Collider> meeting = [];
    private readonly List<(Collider, Collider)> parted = [];
    private readonly List<(Collider, Collider)> movingPairs = [];
    private readonly MoverSweep sweep = new();
    private IReadOnlyList<Collider> movers = [];

    /// <summary>A collider whose shape was rebuilt or put somewhere by code: it looks for partners at the next test.</summary>
    public void Disturb(Collider collider) => disturbed.Add(collider);

    /// <summary>The colliders on rigidbodies, taken afresh whenever bodies were built, removed or switched.</summary>
    public void SetMovers(IReadOnlyList<Collider> colliders)
    {
        movers = colliders;
        sweep.Reset(colliders);
    }

    /// <summary>
    /// Tests what can have changed this step: the pairs of a collider that moved or was disturbed, against what its box
    /// meets. Pairs found are called back in the order their triggers were made, then the ones that parted.
    /// </summary>
    public void Detect(DynamicTree tree, int step)
    {
        sweep.NoteMoved(moved, step);
        foreach (var collider in disturbed) NoteIfMoved(collider, step);
        disturbed.Clear();
        foreach (var ((trigger, other), contact) in touching)
        {
            if (trigger.MovedStep == step || other.MovedStep == step) continue;
            contact.Seen = step;
            Found(trigger, other, Phase.Stay);
        }
        foreach (var collider in moved)
            if (collider.Attached is null) ShowToMovers(collider);
        foreach (var collider in moved)
        {
            if (collider.Attached is null) TestAgainstMovers(collider, step);
            else TestAgainstScenery(Nearby(tree, collider), collider, step);
        }
        moved.Clear();
        sweep.Find(movingPairs);
        foreach (var (a, b) in movingPairs) Consider(a, a.Shape!, b, b.Shape!, step);
        movingPairs.Clear();
        found.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var (_, pair) in found) pending.Add(pair);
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

    /// <summary>
    /// Scenery built, switched on or put somewhere since a moving collider filled its list joins the lists whose boxes
    /// it now reaches into, or a car passing it later would never look at it; the lists it is on take its new box.
    /// </summary>
    private void ShowToMovers(Collider scenery)
    {
        var shape = scenery.Shape!;
        foreach (var mover in movers)
        {
            if (mover.Nearby is not { } nearby || nearby.Shape != mover.Shape) continue;
            if (mover.IsTrigger || scenery.IsTrigger) nearby.Show(scenery, shape);
        }
    }

    /// <summary>The scenery the moving collider can meet from where it is, asking the tree again once it has left its box.</summary>
    private NearbyScenery Nearby(DynamicTree tree, Collider collider)
    {
        var shape = collider.Shape!;
        var nearby = collider.Nearby ??= new NearbyScenery();
        if (nearby.Covers(shape)) return nearby;
        var box = shape.WorldBoundingBox;
        var margin = new JVector(NearbyMargin);
        var reach = new JBoundingBox(box.Min - margin, box.Max + margin);
        nearby.Restart(shape, reach);
        candidates.Clear();
        tree.Query(candidates, reach);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape otherShape || otherShape.RigidBody == shape.RigidBody) continue;
            if (colliderOfShape(otherShape.ShapeId) is not { Attached: null } other) continue;
            if (collider.IsTrigger || other.IsTrigger) nearby.Add(other, otherShape);
        }
        return nearby;
    }

    /// <summary>A moving collider against the scenery near it: box against box first, the colliders only where they meet.</summary>
    private void TestAgainstScenery(NearbyScenery nearby, Collider collider, int step)
    {
        var box = collider.Shape!.WorldBoundingBox;
        foreach (var neighbour in nearby.Neighbours)
            if (!JBoundingBox.Disjoint(box, neighbour.Box)) TestPair(collider, neighbour.Collider, step);
    }

    /// <summary>Scenery put somewhere against the colliders on rigidbodies whose boxes it meets.</summary>
    private void TestAgainstMovers(Collider scenery, int step)
    {
        sweep.Meeting(scenery.Shape!.WorldBoundingBox, meeting);
        foreach (var mover in meeting) TestPair(scenery, mover, step);
        meeting.Clear();
    }

    /// <summary>Two colliders whose boxes met when last seen: a pair when one is a trigger on its own body and their boxes still meet.</summary>
    private void TestPair(Collider collider, Collider other, int step)
    {
        if (collider.Shape is not { RigidBody: { } body } shape) return;
        if (other == collider || !other.Live || other.Shape is not { } otherShape || otherShape.RigidBody == body) return;
        if (!collider.IsTrigger && !other.IsTrigger) return;
        if (collider.Attached is null && other.Attached is null) return;
        if (JBoundingBox.Disjoint(shape.WorldBoundingBox, otherShape.WorldBoundingBox)) return;
        Consider(collider, shape, other, otherShape, step);
    }

    /// <summary>Records a pair whose boxes overlap as touching this step when the shapes themselves overlap.</summary>
    private void Consider(Collider collider, RigidBodyShape shape, Collider other, RigidBodyShape otherShape, int step)
    {
        // Two triggers meet once, seen from the one made first.
        var key = !collider.IsTrigger || (other.IsTrigger && other.Id < collider.Id) ? (other, collider) : (collider, other);
        touching.TryGetValue(key, out var contact);
        if (contact?.Seen == step) return;
        if (!ShapeOverlap.Test(shape, otherShape)) return;
        if (contact is null) touching[key] = new Contact { Seen = step };
        else contact.Seen = step;
        Found(key.Item1, key.Item2, contact is null ? Phase.Enter : Phase.Stay);
    }

    private void Found(Collider trigger, Collider other, Phase phase) => found.Add((((long)trigger.Id << 32) | (uint)other.Id, (trigger, other, phase)));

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
        collider.Nearby = null;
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
            case Phase.Enter: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerEnter), other, static (b, o) => b.OnTriggerEnter(o)); break;
            case Phase.Stay: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerStay), other, static (b, o) => b.OnTriggerStay(o)); break;
            case Phase.Exit: PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnTriggerExit), other, static (b, o) => b.OnTriggerExit(o)); break;
        }
    }

    private static Func<CallbackSet, bool> ListensTo(Phase phase) => phase switch
    {
        Phase.Enter => static c => c.TriggerEnter,
        Phase.Stay => static c => c.TriggerStay,
        _ => static c => c.TriggerExit,
    };
}
