/*
 * Turns script text into a list of ScriptStep records ready to be run. Parse splits the text into
 * lines and hands each one that is neither blank nor a comment to ParseLine, which separates the
 * verb from its arguments and checks them for that verb. The first bad line throws a
 * FormatException naming file and line, so a caller gets either the whole script or nothing. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace FamilyBus.Automation.Scripts;

/// <summary>
/// Reads a script of steps, one a line; '#' starts a comment. Texts go in double quotes:
/// <c>click PLAY</c>, <c>key W 2</c>, <c>wait 1.5</c>, <c>wait-until-text "Level 1" 10</c>,
/// <c>expect-text "OK"</c>, <c>expect-no-text "RESUME"</c>, <c>expect-no-text "0" whole</c> (a label that reads exactly that), <c>screenshot menu.png</c>, <c>quit</c>.
/// </summary>
public static partial class ScriptParser
{
    public const float DefaultWaitTimeout = 10f;

    /// <summary>After the text of an expect step: the text must be a whole label, not a part of one.</summary>
    public const string WholeLabel = "whole";

    public static IReadOnlyList<ScriptStep> Parse(string text, string fileName = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming allows indented steps and drops the '\r' that splitting on '\n' leaves
            // behind with Windows line endings.
            var line = lines[i].Trim();
            // Only a leading '#' marks a comment; one later in the line stays part of the step.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count, so the number matches what an editor shows.
            steps.Add(ParseLine(line, i + 1, fileName));
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int number, string file)
    {
        var space = line.IndexOf(' ');
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        FormatException Error(string expected) => new($"{file}:{number}: {expected} (got: {line})");
        // Checked before the verb is looked at, so an odd number of quotes is reported the same
        // way for every step.
        if (rest.Count(c => c == '"') % 2 != 0) throw Error("a quoted text is not closed");

        switch (verb)
        {
            case "click":
                if (rest.Length == 0) throw Error("click needs a button label or an object path");
                return new(number, line, ScriptVerb.Click, Unquote(rest), null);
            case "key":
            {
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is 0 or > 2) throw Error("key needs a key name and, optionally, seconds to hold it");
                // The parsed key is discarded: the step carries the name as text, and ScriptRunner
                // parses it again, also ignoring case.
                if (!Enum.TryParse<Engine.Key>(parts[0], ignoreCase: true, out _)) throw Error($"'{parts[0]}' is not a key name");
                // Without a second word the hold is 0, which GameHost.Press turns into a single
                // frame.
                var hold = parts.Length == 2 ? Seconds(parts[1]) ?? throw Error("the hold time must be a number of seconds") : 0f;
                return new(number, line, ScriptVerb.Key, parts[0], hold);
            }
            case "wait":
                return new(number, line, ScriptVerb.Wait, "", Seconds(rest) ?? throw Error("wait needs a number of seconds"));
            case "wait-until-text":
            {
                var match = QuotedWithNumber().Match(rest);
                if (!match.Success) throw Error("wait-until-text needs a \"quoted text\" and, optionally, a time limit in seconds");
                // "Level 1" 10 gives a limit of 10 seconds; "Level 1" alone falls back to
                // DefaultWaitTimeout.
                var timeout = match.Groups[2].Success ? Seconds(match.Groups[2].Value) ?? throw Error("the time limit must be a number of seconds") : DefaultWaitTimeout;
                return new(number, line, ScriptVerb.WaitUntilText, match.Groups[1].Value, timeout);
            }
            case "expect-text" or "expect-no-text":
            {
                var match = QuotedWithNumber().Match(rest);
                var whole = match.Groups[2].Success && match.Groups[2].Value == WholeLabel;
                if (!match.Success || (match.Groups[2].Success && !whole)) throw Error($"{verb} needs one \"quoted text\", and optionally '{WholeLabel}' to match a label exactly");
                return new(number, line, verb == "expect-text" ? ScriptVerb.ExpectText : ScriptVerb.ExpectNoText, match.Groups[1].Value, null, whole);
            }
            case "screenshot":
                if (rest.Length == 0) throw Error("screenshot needs a file name");
                return new(number, line, ScriptVerb.Screenshot, Unquote(rest), null);
            case "quit":
                if (rest.Length > 0) throw Error("quit takes nothing after it");
                return new(number, line, ScriptVerb.Quit, "", null);
            default:
                throw Error("expected one of click, key, wait, wait-until-text, expect-text, expect-no-text, screenshot, quit");
        }
    }

    /// <summary>
    /// Null for text that is no number and for negative, NaN or infinite values, so each caller can
    /// word its own error. The invariant culture makes "1.5" read alike on every machine.
    /// </summary>
    private static float? Seconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s) ? s : null;

    private static string Unquote(string text) =>
        text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;

    /// <summary>
    /// Group 1 is the text between the quotes, which may be empty; group 2 is one optional word
    /// after it. A second word makes the match fail.
    /// </summary>
    [GeneratedRegex("^\"([^\"]*)\"(?:\\s+(\\S+))?$")]
    private static partial Regex QuotedWithNumber();
}
