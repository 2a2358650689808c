using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace FamilyBus.Game.Scenes.Content.Yaml;

/// <summary>
/// A YAML parser that remembers where its open lists and mappings began, since an unclosed
/// bracket makes the scanner fail lines later without a position of its own.
/// </summary>
internal sealed class OpenBracketParser(IScanner scanner) : IParser
{
    private readonly Parser parser = new(scanner);
    private readonly Stack<(bool Bracketed, Mark Start)> open = new();

    public ParsingEvent? Current => parser.Current;

    /// <summary>Where the innermost bracket still open began, else where the scanner stopped.</summary>
    public Mark FailedAt => open.FirstOrDefault(c => c.Bracketed) is { Bracketed: true } bracket ? bracket.Start : scanner.CurrentPosition;

    public bool MoveNext()
    {
        if (!parser.MoveNext()) return false;
        switch (parser.Current)
        {
            case SequenceStart start:
                open.Push((start.Style == SequenceStyle.Flow, start.Start));
                break;
            case MappingStart start:
                open.Push((start.Style == MappingStyle.Flow, start.Start));
                break;
            case SequenceEnd or MappingEnd:
                open.Pop();
                break;
        }
        return true;
    }
}
