namespace FamilyBus.Automation.Autopilot;

/// <summary>What the autopilot drives for: the level's objectives, or into something on purpose.</summary>
public enum AutopilotMode
{
    /// <summary>Works through the objective list and keeps clear of traffic and walkers.</summary>
    Objectives,

    /// <summary>Once at the wheel, drives at the nearest traffic vehicle at speed.</summary>
    RamTraffic,

    /// <summary>Once at the wheel, drives at the nearest walker on the pavement.</summary>
    RunOverWalker,
}
