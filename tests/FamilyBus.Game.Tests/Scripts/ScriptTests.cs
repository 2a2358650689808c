/*
 * Checks the script language in two halves: the parser turns text into steps, and a runner plays
 * those steps against a headless game. The parsing tests need no game; they compare verbs,
 * arguments, seconds and line numbers, or expect a FormatException for a malformed line. The
 * running tests start a game of their own, dispose it at the end, and judge the run by its exit
 * code and printed output.
 */
using FamilyBus.Automation;
using FamilyBus.Automation.Scripts;

namespace FamilyBus.Game.Tests.Scripts;

public sealed class ScriptTests
{
    [Fact]
    public void ParsesEveryKindOfStep()
    {
        var steps = ScriptParser.Parse("""
            # a comment
            click PLAY
            key W 2.5
            key Escape
            wait 1
            wait-until-text "Level 1" 20
            wait-until-text "OK"
            expect-text "RESUME"
            expect-no-text "Time Up"
            screenshot shots/menu.png
            quit
            """);

        Assert.Equal(
            [ScriptVerb.Click, ScriptVerb.Key, ScriptVerb.Key, ScriptVerb.Wait, ScriptVerb.WaitUntilText, ScriptVerb.WaitUntilText,
             ScriptVerb.ExpectText, ScriptVerb.ExpectNoText, ScriptVerb.Screenshot, ScriptVerb.Quit],
            steps.Select(s => s.Verb));
        Assert.Equal(("W", 2.5f), (steps[1].Argument, steps[1].Seconds!.Value));
        Assert.Equal(("Level 1", 20f), (steps[4].Argument, steps[4].Seconds!.Value));
        // A wait-until-text without a number takes the parser's default timeout instead of leaving
        // Seconds null.
        Assert.Equal(ScriptParser.DefaultWaitTimeout, steps[5].Seconds);
        Assert.Equal(3, steps[1].Line);
    }

    [Fact]
    public void WholeMatchesALabelExactlyRatherThanAPartOfOne()
    {
        using var game = GameHost.StartHeadless();
        game.RunFor(0.5f);
        var label = game.VisibleTexts[0];
        // Dropping the last character gives text that occurs inside the label but is not the whole
        // of it, so the plain check must find it and the whole check must not.
        var part = label[..^1];
        var script = $"expect-text \"{label}\" whole\nexpect-text \"{part}\"\nexpect-no-text \"{part}\" whole\n";

        Assert.True(ScriptParser.Parse(script)[0].Whole);
        Assert.Equal(0, new ScriptRunner(game, TextWriter.Null).Run(ScriptParser.Parse(script)));
    }

    [Theory]
    [InlineData("jump 3", "expected one of")]
    [InlineData("click", "button label")]
    [InlineData("key Banana", "not a key name")]
    [InlineData("key W soon", "number of seconds")]
    [InlineData("wait", "number of seconds")]
    [InlineData("wait -1", "number of seconds")]
    [InlineData("wait-until-text Level 1", "quoted text")]
    [InlineData("expect-text \"a\" 3", "one \"quoted text\"")]
    [InlineData("quit now", "nothing after it")]
    public void RefusesBadLinesWithTheirLineNumber(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptParser.Parse($"wait 1\n{line}", "run.fbs"));
        Assert.StartsWith("run.fbs:2:", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("wait 0.2\nquit\nexpect-text \"never checked\"", 0, "")]
    [InlineData("wait 0.1\nexpect-text \"nothing like this\"", ScriptRunner.StepFailed, "step failed at line 2")]
    [InlineData("wait-until-text \"nothing like this\" 0.5", ScriptRunner.StepFailed, "waited 0.5 s")]
    [InlineData("click NOWHERE", ScriptRunner.StepFailed, "no visible button")]
    [InlineData("screenshot x.png", ScriptRunner.StepFailed, "need a window")]
    public void RunsStepsAndStopsAtTheFirstThatFails(string script, int exitCode, string printed)
    {
        using var game = GameHost.StartHeadless();
        var output = new StringWriter();

        var code = new ScriptRunner(game, output).Run(ScriptParser.Parse(script));

        Assert.Equal(exitCode, code);
        Assert.Contains(printed, output.ToString());
        if (exitCode != 0) Assert.Contains("on screen:", output.ToString());
    }
}
