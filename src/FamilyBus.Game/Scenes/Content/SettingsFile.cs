using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content.Yaml;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>content/settings.yaml read into its top-level 'name: value' mapping; each reader takes the names it owns.</summary>
public static class SettingsFile
{
    public const string FileName = "settings.yaml";

    /// <summary>The top-level names, each read by one of the game's readers; any other name is an error.</summary>
    public static readonly string[] Names = ["privacyPolicyUrl", "storeDetailsUrl", "moreGamesUrl", AdSettings.Section];

    public static YamlMappingNode Root(string contentRoot)
    {
        var source = new YamlSource(FileName, "the game's settings as 'name: value' lines");
        if (source.LoadDocument(ContentFile.Read(Path.Combine(contentRoot, FileName), FileName)) is not YamlMappingNode root)
            throw new ContentException(FileName, 0, 0, $"expected the settings {string.Join(", ", Names)} as 'name: value' lines");
        foreach (var keyNode in root.Children.Keys)
        {
            var key = ((keyNode as YamlScalarNode)?.Value) ?? "";
            if (!Names.Contains(key))
                throw new ContentException(FileName, (int)keyNode.Start.Line, (int)keyNode.Start.Column, $"unknown setting '{key}' (expected one of {string.Join(", ", Names)})");
        }
        return root;
    }
}
