using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content.Yaml;

/// <summary>
/// The keys of one YAML mapping, checked against the keys it may hold, so that a misspelt key is
/// reported where it stands instead of being ignored.
/// </summary>
internal sealed class YamlFields
{
    private readonly YamlSource source;
    private readonly Dictionary<string, YamlNode> values = new(StringComparer.Ordinal);

    public YamlFields(YamlSource source, YamlNode node, string what, params string[] keys)
    {
        this.source = source;
        What = what;
        Node = node as YamlMappingNode ?? throw source.Error(node, $"{what} must be a mapping of {string.Join(", ", keys)}");
        foreach (var (keyNode, value) in Node.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? throw source.Error(keyNode, $"{what} has a key that is not a name");
            if (!keys.Contains(key)) throw source.Error(keyNode, $"unknown key '{key}' in {what} (expected one of: {string.Join(", ", keys)})");
            values.Add(key, value);
        }
    }

    public YamlMappingNode Node { get; }

    public string What { get; }

    public bool Has(string key) => values.ContainsKey(key);

    public YamlNode? Optional(string key) => values.GetValueOrDefault(key);

    /// <summary>The value of a key that must be there; a missing key is reported at the mapping itself.</summary>
    public YamlNode Required(string key, string expected) =>
        values.GetValueOrDefault(key) ?? throw source.Error(Node, $"{What} has no '{key}' (expected {expected})");
}
