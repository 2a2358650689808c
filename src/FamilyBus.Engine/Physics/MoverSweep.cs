using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// The colliders on rigidbodies, kept in one flat array with what the trigger pass asks of them every step: their
/// shape, body, world box and the pose at the last test. A step then reads each body's pose once and touches a
/// collider object only when it moved, instead of following collider, shape and body for every one of them.
/// The array is kept sorted along X from step to step, so sorting again costs little while traffic keeps its order,
/// and each collider is set only against the few whose X range it reaches to find the pairs that moved.
/// </summary>
internal sealed class MoverSweep
{
    private struct Entry
    {
        public Collider Collider;
        public RigidBodyShape Shape;
        public RigidBody Body;
        public bool IsTrigger;
        public bool Moved;
        public JBoundingBox Box;
        // The shape and its body's pose when this collider last looked for partners, as on the collider itself.
        public RigidBodyShape? TestedShape;
        public Vector3 TestedPosition;
        public Quaternion TestedRotation;
    }

    private Entry[] entries = [];
    private int count;

    /// <summary>Takes the colliders on rigidbodies afresh after bodies were built, removed or switched; each has a live shape.</summary>
    public void Reset(IReadOnlyList<Collider> movers)
    {
        if (entries.Length < movers.Count) entries = new Entry[movers.Count];
        Array.Clear(entries);
        count = movers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = movers[i];
            var shape = c.Shape!;
            entries[i] = new Entry
            {
                Collider = c,
                Shape = shape,
                Body = shape.RigidBody,
                IsTrigger = c.IsTrigger,
                // The box of the pose it was last tested at, should that be where it still stands.
                Box = shape.WorldBoundingBox,
                TestedShape = c.TestedShape,
                TestedPosition = c.TestedPosition,
                TestedRotation = c.TestedRotation,
            };
        }
    }

    /// <summary>
    /// Marks this step's movers: the colliders whose shape is new or whose body stands elsewhere than at the last
    /// test, which are stamped with the step and added to <paramref name="moved"/>.
    /// </summary>
    public void NoteMoved(List<Collider> moved, int step)
    {
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            var body = entry.Body;
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            entry.Moved = entry.Shape != entry.TestedShape || position != entry.TestedPosition || rotation != entry.TestedRotation;
            if (!entry.Moved) continue;
            entry.TestedShape = entry.Shape;
            entry.TestedPosition = position;
            entry.TestedRotation = rotation;
            entry.Box = entry.Shape.WorldBoundingBox;
            var c = entry.Collider;
            c.TestedShape = entry.Shape;
            c.TestedPosition = position;
            c.TestedRotation = rotation;
            c.MovedStep = step;
            moved.Add(c);
        }
    }

    /// <summary>The colliders on rigidbodies whose world box meets <paramref name="box"/>.</summary>
    public void Meeting(JBoundingBox box, List<Collider> found)
    {
        for (var i = 0; i < count; i++)
            if (!JBoundingBox.Disjoint(entries[i].Box, box)) found.Add(entries[i].Collider);
    }

    /// <summary>
    /// The pairs of colliders on rigidbodies whose world boxes overlap and that could be a trigger contact that has
    /// changed: at least one of the two a trigger, at least one moved this step.
    /// </summary>
    public void Find(List<(Collider, Collider)> pairs)
    {
        SortAlongX();
        for (var i = 0; i < count; i++)
        {
            ref var a = ref entries[i];
            for (var j = i + 1; j < count && entries[j].Box.Min.X <= a.Box.Max.X; j++)
            {
                ref var b = ref entries[j];
                if (!a.Moved && !b.Moved) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Body == b.Body || JBoundingBox.Disjoint(a.Box, b.Box)) continue;
                pairs.Add((a.Collider, b.Collider));
            }
        }
    }

    /// <summary>An insertion sort: the order of the last step is nearly right, which it finishes in about one pass.</summary>
    private void SortAlongX()
    {
        for (var i = 1; i < count; i++)
        {
            if (entries[i - 1].Box.Min.X <= entries[i].Box.Min.X) continue;
            var entry = entries[i];
            var j = i - 1;
            for (; j >= 0 && entries[j].Box.Min.X > entry.Box.Min.X; j--) entries[j + 1] = entries[j];
            entries[j + 1] = entry;
        }
    }
}
