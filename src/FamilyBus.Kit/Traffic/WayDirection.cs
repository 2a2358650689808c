namespace FamilyBus.Kit.Traffic;

/// <summary>Which side of the node line a traffic vehicle drives on, named from the chain's own direction.</summary>
public enum WayDirection
{
    /// <summary>On the node line itself, even on a two-way road.</summary>
    Centre = 1,

    /// <summary>With the chain (following Next), to the right of the line.</summary>
    Right = 2,

    /// <summary>Against the chain (following Previous), to the chain's left, which is the driver's right.</summary>
    Left = 3,
}
