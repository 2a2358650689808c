/*
 * Reads the three lists of key bindings and holds them ready for display. Load parses the file,
 * takes its top-level entries one by one, has Lines turn each into ControlLine records, and checks
 * at the end that no list is missing. Any problem is thrown as a ContentException with a position,
 * or 0:0 where there is no single node to blame. The private constructor means a sheet comes from
 * Load, directly or through Of.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content.Yaml;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>What the controls screen lists, from content/controls.yaml: the keyboard, the mouse and the pad, each as "keys: what they do" lines in the file's order.</summary>
public sealed class ControlsSheet
{
    public const string FileName = "controls.yaml";
    /// <summary>
    /// Serves the unknown-list check, the missing-list check and the error texts. Load's last line
    /// picks the lists by the same names, so a new section needs a change there too.
    /// </summary>
    private static readonly string[] Sections = ["keyboard", "mouse", "pad"];

    private ControlsSheet(IReadOnlyList<ControlLine> keyboard, IReadOnlyList<ControlLine> mouse, IReadOnlyList<ControlLine> pad)
    {
        Keyboard = keyboard;
        Mouse = mouse;
        Pad = pad;
    }

    public IReadOnlyList<ControlLine> Keyboard { get; }

    public IReadOnlyList<ControlLine> Mouse { get; }

    public IReadOnlyList<ControlLine> Pad { get; }

    /// <summary>The run's sheet, read once; the scene builders ask first so a broken file stops the scene, not the F1 key.</summary>
    public static ControlsSheet Of(Runtime runtime) => runtime.Service(r => Load(r.Services.ContentRoot));

    public static ControlsSheet Load(string contentRoot)
    {
        var source = new YamlSource(FileName, $"the lists {string.Join(", ", Sections)}");
        if (source.LoadDocument(ContentFile.Read(Path.Combine(contentRoot, FileName), FileName)) is not YamlMappingNode root)
            throw new ContentException(FileName, 0, 0, $"expected the lists {string.Join(", ", Sections)}");
        var lists = new Dictionary<string, IReadOnlyList<ControlLine>>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in root.Children)
        {
            // A key that is itself a list or mapping becomes an empty name, which is not in
            // Sections, so the check below reports it at its place.
            var name = (keyNode as YamlScalarNode)?.Value ?? "";
            if (!Sections.Contains(name))
                throw new ContentException(FileName, (int)keyNode.Start.Line, (int)keyNode.Start.Column, $"unknown list '{name}' (expected one of {string.Join(", ", Sections)})");
            lists[name] = Lines(name, valueNode);
        }
        // The loop above proves that no unknown list is present; this one proves that no known
        // list is absent, so the three lookups below cannot fail.
        foreach (var name in Sections)
            if (!lists.ContainsKey(name)) throw new ContentException(FileName, 0, 0, $"the list '{name}' is missing");
        return new ControlsSheet(lists["keyboard"], lists["mouse"], lists["pad"]);
    }

    private static List<ControlLine> Lines(string section, YamlNode node)
    {
        // An empty mapping is refused as well as a wrong node type, so a section in a loaded sheet
        // has at least one line.
        if (node is not YamlMappingNode lines || lines.Children.Count == 0)
            throw new ContentException(FileName, (int)node.Start.Line, (int)node.Start.Column, $"{section}: expected 'keys: what they do' lines");
        var result = new List<ControlLine>();
        foreach (var (keys, action) in lines.Children)
        {
            // A list or mapping after the colon gives null here and gets the same error as a blank
            // text.
            var what = (action as YamlScalarNode)?.Value;
            if (string.IsNullOrWhiteSpace(what))
                throw new ContentException(FileName, (int)action.Start.Line, (int)action.Start.Column, $"{section}: '{(keys as YamlScalarNode)?.Value}' needs what it does after the colon");
            result.Add(new ControlLine(((YamlScalarNode)keys).Value!, what.Trim()));
        }
        return result;
    }
}
