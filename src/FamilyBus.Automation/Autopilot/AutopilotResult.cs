namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// The end of an autopilot run: how it ended, the fail cause the dialog showed (empty otherwise), the game seconds
/// it took, the step it was on (for a run that gave up: where it got stuck) and the fuel gauge at the end (0 to 1).
/// </summary>
public sealed record AutopilotResult(AutopilotOutcome Outcome, string FailCause, float Seconds, int Step, string StepName, float FuelLeft);
