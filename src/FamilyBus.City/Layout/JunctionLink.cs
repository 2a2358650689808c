namespace FamilyBus.City.Layout;

/// <summary>
/// A way on from the last node of a lane across a junction: <paramref name="Target"/> is the first
/// node of the path through the junction (for a straight link, the first node of
/// <paramref name="Lane"/> itself); following Next from it reaches the first node of <paramref name="Lane"/>.
/// </summary>
public sealed record JunctionLink(TurnKind Turn, int Target, int Lane);
