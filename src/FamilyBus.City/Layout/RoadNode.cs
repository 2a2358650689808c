using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// A point traffic drives through, on a lane's centre line or on a turn inside a junction.
/// Next and Previous link nodes of one chain: a lane (Lane is its id) or a turn path (Lane is
/// null). The last node of a lane has no Next but Links to the lanes it can turn into; the first
/// node of a lane has no Previous, as several turns lead into it. Ids are indexes into
/// <see cref="CityLayout.Nodes"/>.
/// </summary>
public sealed record RoadNode(
    int Id,
    Vector3 Position,
    float LaneWidth,
    int? Lane,
    int? Previous,
    int? Next,
    IReadOnlyList<JunctionLink> Links);
