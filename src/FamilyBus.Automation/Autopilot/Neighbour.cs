using System.Numerics;

namespace FamilyBus.Automation.Autopilot;

/// <summary>Something the driven vehicle must not run into: its name for a report, its outline and how it moves.</summary>
public readonly record struct Neighbour(string Name, Footprint Body, Vector3 Velocity);
