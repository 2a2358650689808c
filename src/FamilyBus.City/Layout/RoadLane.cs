namespace FamilyBus.City.Layout;

/// <summary>One direction of a road segment: its node chain in driving order (right-hand traffic).</summary>
public sealed record RoadLane(int Id, int Segment, CompassDirection Direction, bool IsLoop, IReadOnlyList<int> Nodes);
