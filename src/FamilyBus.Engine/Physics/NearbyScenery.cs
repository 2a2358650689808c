using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// The scenery colliders a moving collider could meet while it stays inside a box grown round it, found with one
/// query of the world's tree: a car crossing town asks the tree again every few metres instead of every step. Each
/// keeps the world box it had when it joined, so a step sets boxes against boxes in one flat array and follows a
/// collider only when the boxes meet; scenery that is put somewhere has its entry brought up to date.
/// </summary>
internal sealed class NearbyScenery
{
    private Neighbour[] neighbours = new Neighbour[8];
    private int count;

    /// <summary>The shape the list was made for; a rebuilt collider has a new one and asks afresh.</summary>
    public RigidBodyShape? Shape { get; private set; }

    /// <summary>The grown box; the list holds for as long as the shape's own box stays inside it.</summary>
    public JBoundingBox Reach { get; private set; }

    public ReadOnlySpan<Neighbour> Neighbours => neighbours.AsSpan(0, count);

    public bool Covers(RigidBodyShape shape) => Shape == shape && JBoundingBox.Contains(Reach, shape.WorldBoundingBox);

    /// <summary>Empties the list for a fresh look from <paramref name="shape"/>'s box grown to <paramref name="reach"/>.</summary>
    public void Restart(RigidBodyShape shape, JBoundingBox reach)
    {
        Shape = shape;
        Reach = reach;
        Array.Clear(neighbours, 0, count);
        count = 0;
    }

    public void Add(Collider collider, RigidBodyShape shape)
    {
        if (count == neighbours.Length) Array.Resize(ref neighbours, count * 2);
        neighbours[count++] = new Neighbour(collider, shape.WorldBoundingBox);
    }

    /// <summary>Scenery put somewhere or built anew: its entry takes its box now, and it joins when it reaches into the list's box.</summary>
    public void Show(Collider collider, RigidBodyShape shape)
    {
        for (var i = 0; i < count; i++)
        {
            if (neighbours[i].Collider != collider) continue;
            neighbours[i] = new Neighbour(collider, shape.WorldBoundingBox);
            return;
        }
        if (!JBoundingBox.Disjoint(Reach, shape.WorldBoundingBox)) Add(collider, shape);
    }
}

/// <summary>A scenery collider and its world box as it stands.</summary>
internal readonly record struct Neighbour(Collider Collider, JBoundingBox Box);
