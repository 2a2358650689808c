using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// A straight road between two junctions: the centre line runs from Start (west or south end,
/// on the first junction's edge) to End (east or north end). <paramref name="ForwardLane"/>
/// drives from Start to End on the right of the centre line, <paramref name="BackwardLane"/> back.
/// </summary>
public sealed record RoadSegment(int Id, Vector3 Start, Vector3 End, float Width, bool IsLoop, int ForwardLane, int BackwardLane);
