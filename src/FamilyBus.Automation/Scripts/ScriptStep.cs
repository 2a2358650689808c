namespace FamilyBus.Automation.Scripts;

/// <summary>One line of a script: what to do, with its arguments, and where it stands in the file. Whole makes an expect step match whole labels only.</summary>
public sealed record ScriptStep(int Line, string Text, ScriptVerb Verb, string Argument, float? Seconds, bool Whole = false);

public enum ScriptVerb
{
    Click,
    Key,
    Wait,
    WaitUntilText,
    ExpectText,
    ExpectNoText,
    Screenshot,
    Quit,
}
