namespace FamilyBus.Kit.Traffic;

/// <summary>What kind of road a node stands on.</summary>
public enum WayMode
{
    /// <summary>The centre line of a one-way lane: traffic drives along the node chain only.</summary>
    Lane,

    /// <summary>The middle of a two-way road: traffic in each direction keeps a lane width to its right of the node line.</summary>
    TwoWay,

    /// <summary>A path through a junction: traffic slows to junction speed.</summary>
    Junction,
}
