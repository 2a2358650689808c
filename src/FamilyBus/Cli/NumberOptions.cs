using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace FamilyBus.Cli;

/// <summary>
/// Options that take a number, read with their own messages: the parser's own name the .NET type they expect, and
/// floating-point parsing lets NaN and Infinity through, which no frame count or clock can use.
/// </summary>
public static class NumberOptions
{
    /// <summary>The longest stretch of game time an option may ask for: a day.</summary>
    public const float MaxSeconds = 86_400f;

    public static Option<int?> Whole(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result =>
        {
            var text = Token(result);
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
            result.AddError($"{name} needs a whole number, not \"{text}\"");
            return null;
        },
    };

    public static Option<float?> Seconds(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "S",
        CustomParser = result =>
        {
            var text = Token(result);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            {
                if (value <= MaxSeconds) return value;
                result.AddError($"{name} must be at most {MaxSeconds:0} seconds (a day), not {text}");
                return null;
            }
            result.AddError($"{name} needs a number of seconds, such as 1.5, not \"{text}\"");
            return null;
        },
    };

    public static Option<float?> Fraction(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "F",
        CustomParser = result =>
        {
            var text = Token(result);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
            result.AddError($"{name} needs a fraction, such as 0.3, not \"{text}\"");
            return null;
        },
    };

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
}
