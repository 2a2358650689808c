using System.Numerics;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// A planned drive: the points to pass in order, the ones off the road (gates, yards, bays) to take slowly, and where
/// a drive out of a lot meets the road, when it starts in one.
/// </summary>
public sealed record DrivePlan(List<Vector3> Points, List<Vector3> SlowPoints, RoadEntry? Entry = null);

/// <summary>Where a way out of a lot reaches the kerb, and the direction out of the lot there.</summary>
public sealed record RoadEntry(Vector3 Kerb, Vector3 Outward);
