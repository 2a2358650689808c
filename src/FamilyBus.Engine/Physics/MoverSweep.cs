using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Finds the pairs of colliders on rigidbodies whose world boxes overlap and that could be a trigger contact that has
/// changed: at least one of the two a trigger, at least one moved this step. The colliders are kept sorted along X
/// from step to step, so sorting again costs little while traffic keeps its order, and each one is set only against
/// the few whose X range it reaches instead of against every other.
/// </summary>
internal sealed class MoverSweep
{
    private static readonly JBoundingBox Nowhere = new(new JVector(float.PositiveInfinity), new JVector(float.NegativeInfinity));

    private (Collider Collider, JBoundingBox Box)[] entries = [];
    private int count;

    /// <summary>Takes the colliders on rigidbodies afresh after bodies were built, removed or switched.</summary>
    public void Reset(IReadOnlyList<Collider> movers)
    {
        if (entries.Length < movers.Count) entries = new (Collider, JBoundingBox)[movers.Count];
        Array.Clear(entries);
        count = movers.Count;
        for (var i = 0; i < count; i++) entries[i] = (movers[i], Nowhere);
    }

    public void Find(List<(Collider, Collider)> pairs, int step)
    {
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            entry.Box = entry.Collider.Shape is { } shape ? shape.WorldBoundingBox : Nowhere;
        }
        SortAlongX();
        for (var i = 0; i < count; i++)
        {
            var (a, box) = entries[i];
            for (var j = i + 1; j < count && entries[j].Box.Min.X <= box.Max.X; j++)
            {
                var (b, other) = entries[j];
                if (a.MovedStep != step && b.MovedStep != step) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Shape!.RigidBody == b.Shape!.RigidBody || JBoundingBox.Disjoint(box, other)) continue;
                pairs.Add((a, b));
            }
        }
    }

    /// <summary>An insertion sort: the order of the last step is nearly right, which it finishes in about one pass.</summary>
    private void SortAlongX()
    {
        for (var i = 1; i < count; i++)
        {
            var entry = entries[i];
            var j = i - 1;
            for (; j >= 0 && entries[j].Box.Min.X > entry.Box.Min.X; j--) entries[j + 1] = entries[j];
            entries[j + 1] = entry;
        }
    }
}
