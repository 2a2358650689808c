namespace FamilyBus.Kit.Vehicles;

/// <summary>A point of an engine's full-throttle torque curve: newton-metres at a crankshaft speed.</summary>
public readonly record struct TorquePoint(float Rpm, float Torque);
