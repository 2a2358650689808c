using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Kit.Traffic;

/// <summary>
/// A point of the road network traffic drives through, at its object's position: linked to the node before and after
/// it along its lane, and at a lane's end to the first nodes of the turns that lead on across the junction.
/// </summary>
public sealed class WayNode : Component
{
    public WayNode? Next { get; set; }

    public WayNode? Previous { get; set; }

    /// <summary>Width of the lane; a two-way road's lanes lie this far to each side of the node line.</summary>
    public float LaneWidth { get; set; } = 3.5f;

    public WayMode Mode { get; set; } = WayMode.Lane;

    /// <summary>The ways on from here across a junction, each the first node of a turn path (or of the lane straight on).</summary>
    public List<WayNode> JunctionLinks { get; set; } = [];

    /// <summary>The junction this node lies in or leads into, whose right of way traffic must have to pass it.</summary>
    public WayJunction? Junction { get; set; }

    public Vector3 Position => Transform.Position;
}
