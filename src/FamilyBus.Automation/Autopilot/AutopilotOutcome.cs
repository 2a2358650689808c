namespace FamilyBus.Automation.Autopilot;

/// <summary>How an autopilot run ended; the values are the program's exit codes for an --autoplay run.</summary>
public enum AutopilotOutcome
{
    /// <summary>The level's complete dialog came up.</summary>
    Completed = 0,

    /// <summary>The level's fail dialog came up.</summary>
    Failed = 3,

    /// <summary>Neither came up within the time limit.</summary>
    GaveUp = 4,

    /// <summary>The caller's stop condition held first: the level is left where the autopilot got it to.</summary>
    Stopped = 5,
}
