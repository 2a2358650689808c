using System.Numerics;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// A planned drive: the points to pass in order, the ones off the road (gates, yards, bays) to take slowly, where
/// a drive out of a lot meets the road, when it starts in one, and where it leaves the road, when it ends in one.
/// </summary>
public sealed record DrivePlan(List<Vector3> Points, List<Vector3> SlowPoints, RoadEntry? Entry = null, RoadEntry? TurnIn = null);

/// <summary>Where a way into or out of a lot crosses the kerb, and the direction out of the lot there.</summary>
public sealed record RoadEntry(Vector3 Kerb, Vector3 Outward);
