namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// One level of a career run: how the autopilot's play ended, the cash balance when the level had loaded and when its
/// result dialog was up, what the level itself paid and charged, the reward the dialog showed, and the index of the
/// newest open level afterwards.
/// </summary>
public sealed record CareerLevel(int Level, AutopilotResult Result, int CashBefore, int CashAfter, LevelTakings Takings, int Reward, int UnlockedAfter)
{
    public bool Completed => Result.Outcome == AutopilotOutcome.Completed;
}
