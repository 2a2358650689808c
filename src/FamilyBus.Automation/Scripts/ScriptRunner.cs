/*
 * Carries out parsed steps in order against a GameHost and reports the outcome as an exit code.
 * Run passes each step to Perform, which returns null on success or a message on failure; the
 * expected exceptions become messages too. The first failure is written to the output with the
 * texts then on screen, and the remaining steps are not run.
 */
using FamilyBus.Engine;

namespace FamilyBus.Automation.Scripts;

/// <summary>Runs a script's steps against a running game, the way a player at the keyboard and mouse would.</summary>
public sealed class ScriptRunner(GameHost game, TextWriter output)
{
    public const int StepFailed = 4;

    /// <summary>Runs every step; returns 0 when all pass (or a step quits) and <see cref="StepFailed"/> at the first that fails.</summary>
    public int Run(IReadOnlyList<ScriptStep> steps)
    {
        foreach (var step in steps)
        {
            if (step.Verb == ScriptVerb.Quit) return 0;
            string? failure;
            try
            {
                // GameHost.Click, for one, throws InvalidOperationException when no button
                // matches. Exception types outside the filter below leave Run unhandled.
                failure = Perform(step);
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException)
            {
                failure = e.Message;
            }
            if (failure is null) continue;
            output.WriteLine($"step failed at line {step.Line}: {step.Text}");
            output.WriteLine($"  {failure}");
            output.WriteLine($"  on screen: {string.Join(" | ", game.VisibleTexts)}");
            return StepFailed;
        }
        return 0;
    }

    private string? Perform(ScriptStep step)
    {
        switch (step.Verb)
        {
            case ScriptVerb.Click:
                game.Click(step.Argument);
                return null;
            case ScriptVerb.Key:
                game.Press(Enum.Parse<Key>(step.Argument, ignoreCase: true), step.Seconds ?? 0f);
                return null;
            case ScriptVerb.Wait:
                // Relies on ScriptParser giving every wait step its seconds; a hand-built step
                // without them would throw here.
                game.RunFor(step.Seconds!.Value);
                return null;
            case ScriptVerb.WaitUntilText:
                // The condition reads the visible texts afresh at each check and accepts a partial
                // match.
                game.RunUntil(() => Shows(step.Argument), step.Seconds!.Value, $"\"{step.Argument}\" to show");
                return null;
            case ScriptVerb.ExpectText:
                return Shows(step.Argument, step.Whole) ? null : $"\"{step.Argument}\" is not on screen";
            case ScriptVerb.ExpectNoText:
                return Shows(step.Argument, step.Whole) ? $"\"{step.Argument}\" is on screen" : null;
            case ScriptVerb.Screenshot:
                if (game.Screenshots is null) return "screenshots need a window (run without --headless)";
                game.Screenshots(step.Argument);
                return null;
            // Quit does not get this far, because Run returns on it first.
            default:
                return null;
        }
    }

    /// <summary>
    /// Both comparisons are case-sensitive: "Level 1" is found in "Level 10" unless whole is set.
    /// </summary>
    private bool Shows(string text, bool whole = false) =>
        game.VisibleTexts.Any(t => whole ? t == text : t.Contains(text, StringComparison.Ordinal));
}
