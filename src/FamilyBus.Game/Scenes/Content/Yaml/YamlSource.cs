/*
 * Parses one content file and gives its readers checked conversions from YAML nodes to texts,
 * numbers, flags, named choices and lists. A reader calls LoadDocument for the root node, then
 * passes nodes from it to the typed methods together with a short description that becomes part of
 * the error text. The typed methods build on each other: Scalar checks the node type, Int and
 * Number parse, and the signed variants add a range check. The instance keeps just the file name
 * and the expected contents, so the methods may be called in any order.
 */
using System.Globalization;
using FamilyBus.Engine;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content.Yaml;

/// <summary>
/// One content file read into YAML nodes, and the typed reading of its scalars. Every error names
/// the file and the line and column of the node that was wrong.
/// </summary>
/// <param name="holds">What the file is expected to hold, for the errors about a file without it.</param>
internal sealed class YamlSource(string file, string holds)
{
    /// <summary>The longest text a field may hold; the longest shipped one, an objective text, is about a third of it.</summary>
    public const int MaxTextLength = 600;

    /// <summary>The most entries a list may have; the longest shipped one has a dozen.</summary>
    public const int MaxListEntries = 100;

    public string File { get; } = file;

    public YamlNode LoadDocument(string text)
    {
        var stream = new YamlStream();
        // Held in a variable of its own because the second catch block asks it where the open
        // bracket began.
        var parser = new OpenBracketParser(new Scanner(new StringReader(text)));
        try
        {
            stream.Load(parser);
        }
        catch (YamlException e)
        {
            // The inner exception, when there is one, carries the more specific message; the
            // position still comes from the outer one.
            var problem = e.InnerException?.Message ?? e.Message;
            throw new ContentException(File, (int)e.Start.Line, (int)e.Start.Column, $"the YAML cannot be read: {problem}");
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up this way on some unclosed brackets.
            var at = parser.FailedAt;
            throw new ContentException(File, (int)at.Line, (int)at.Column, "the YAML cannot be read: a bracket opened here is not closed");
        }
        // Without a document there is no node to point at, so the error is placed at 1:1.
        if (stream.Documents.Count == 0) throw new ContentException(File, 1, 1, $"the file is empty (expected {holds})");
        // Just the first root is returned, so a second document would otherwise be dropped
        // silently.
        if (stream.Documents.Count > 1) throw Error(stream.Documents[1].RootNode, $"the file holds more than one YAML document (expected one with {holds})");
        return stream.Documents[0].RootNode;
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Error(...)" themselves.
    /// That lets it stand in ?? and ?: expressions and shows the compiler that the path ends there.
    /// </summary>
    public ContentException Error(YamlNode node, string problem) =>
        new(File, (int)node.Start.Line, (int)node.Start.Column, problem);

    public string Text(YamlNode node, string what)
    {
        var scalar = Scalar(node, what, "a text");
        if (string.IsNullOrWhiteSpace(scalar.Value)) throw Error(node, $"{what} is empty (expected a text)");
        // Trimmed before it is measured, so outer spaces do not count towards the limit and do not
        // reach the caller.
        var text = scalar.Value!.Trim();
        if (text.Length > MaxTextLength) throw Error(node, $"{what} is {text.Length} characters long, more than the {MaxTextLength} a text may have");
        return text;
    }

    public int Int(YamlNode node, string what)
    {
        var scalar = Scalar(node, what, "a whole number");
        // The plain style means unquoted: 5 passes but "5" in quotes is a text and fails. A
        // leading sign is allowed; 1.0, 1e3 and values outside the int range such as 3000000000
        // are refused.
        if (scalar.Style is not ScalarStyle.Plain || !int.TryParse(scalar.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw Error(node, $"{what} must be a whole number, not '{scalar.Value}'");
        return value;
    }

    public int NotNegativeInt(YamlNode node, string what)
    {
        var value = Int(node, what);
        // Zero passes here, unlike in PositiveInt.
        return value >= 0 ? value : throw Error(node, $"{what} must not be negative, not {value}");
    }

    public int PositiveInt(YamlNode node, string what)
    {
        var value = Int(node, what);
        return value > 0 ? value : throw Error(node, $"{what} must be above 0, not {value}");
    }

    public float Number(YamlNode node, string what)
    {
        var scalar = Scalar(node, what, "a number");
        // Unlike Int, this accepts decimals and exponents, so 1e3 reads as 1000. The invariant
        // culture keeps the point as decimal separator on every machine. A value too large for a
        // float, such as 1e40, parses as infinity, which is why IsFinite is needed.
        if (scalar.Style is not ScalarStyle.Plain
            || !float.TryParse(scalar.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value))
            throw Error(node, $"{what} must be a number, not '{scalar.Value}'");
        return value;
    }

    public float Positive(YamlNode node, string what)
    {
        var value = Number(node, what);
        if (value <= 0f) throw Error(node, $"{what} must be above 0, not {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    public float NotNegative(YamlNode node, string what)
    {
        var value = Number(node, what);
        if (value < 0f) throw Error(node, $"{what} must not be below 0, not {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    public bool Flag(YamlNode node, string what)
    {
        var scalar = Scalar(node, what, "true or false");
        // Just the unquoted lower-case words pass; True, yes and "true" in quotes are errors.
        return scalar is { Style: ScalarStyle.Plain, Value: "true" or "false" }
            ? scalar.Value == "true"
            : throw Error(node, $"{what} must be true or false, not '{scalar.Value}'");
    }

    /// <summary>A name from a closed set; the error lists the names that would do.</summary>
    public T Choice<T>(YamlNode node, string what, IReadOnlyDictionary<string, T> names)
    {
        // Going through Text means that a blank name is reported as empty rather than as unknown.
        // Whether case matters is decided by the comparer of the dictionary passed in.
        var name = Text(node, what);
        return names.TryGetValue(name, out var value)
            ? value
            : throw Error(node, $"unknown {what} '{name}' (expected one of: {string.Join(", ", names.Keys)})");
    }

    public string Choice(YamlNode node, string what, IReadOnlyList<string> names)
    {
        var name = Text(node, what);
        // The comparison is exact, including case.
        return names.Contains(name)
            ? name
            : throw Error(node, $"unknown {what} '{name}' (expected one of: {string.Join(", ", names)})");
    }

    public YamlSequenceNode List(YamlNode node, string what)
    {
        var list = node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list");
        // The error points at the first entry over the limit: index 100 is entry 101. An empty
        // list passes, so a reader that needs an entry must check for it, as WeaponCatalogue does
        // through its starter weapon.
        if (list.Children.Count > MaxListEntries)
            throw Error(list.Children[MaxListEntries], $"{what} has {list.Children.Count} entries, more than the {MaxListEntries} a list may have");
        return list;
    }

    /// <summary>
    /// The shared first step of the scalar readers: it gives back the node as a scalar or says
    /// which other kind was found.
    /// </summary>
    private YamlScalarNode Scalar(YamlNode node, string what, string expected) =>
        node as YamlScalarNode ?? throw Error(node, $"{what} must be {expected}, not a {(node is YamlSequenceNode ? "list" : "mapping")}");
}
