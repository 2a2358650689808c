using System.Numerics;

namespace FamilyBus.Testing.Autopilot;

/// <summary>A planned drive: the points to pass in order, and the ones off the road (gates, yards, bays) to take slowly.</summary>
public sealed record DrivePlan(List<Vector3> Points, List<Vector3> SlowPoints);
