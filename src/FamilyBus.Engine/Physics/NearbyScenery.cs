using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// The scenery colliders a moving collider could meet while it stays inside a box grown round it, found with one
/// query of the world's tree: a car crossing town asks the tree again every few metres instead of every step.
/// </summary>
internal sealed class NearbyScenery
{
    /// <summary>The shape the list was made for; a rebuilt collider has a new one and asks afresh.</summary>
    public RigidBodyShape? Shape { get; set; }

    /// <summary>The grown box; the list holds for as long as the shape's own box stays inside it.</summary>
    public JBoundingBox Reach { get; set; }

    public List<Collider> Colliders { get; } = [];

    public bool Covers(RigidBodyShape shape) => Shape == shape && JBoundingBox.Contains(Reach, shape.WorldBoundingBox);
}
