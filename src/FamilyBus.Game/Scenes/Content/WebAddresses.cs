using FamilyBus.Engine;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>
/// The addresses the menus open, from content/settings.yaml. A value without a web scheme names one of the game's
/// own pages in content/ and becomes that file's address on this machine.
/// </summary>
public sealed class WebAddresses
{
    public const string FileName = SettingsFile.FileName;
    private static readonly string[] Keys = ["privacyPolicyUrl", "storeDetailsUrl", "moreGamesUrl"];

    private WebAddresses(string privacyPolicy, string storeDetails, string moreGames)
    {
        PrivacyPolicy = privacyPolicy;
        StoreDetails = storeDetails;
        MoreGames = moreGames;
    }

    public string PrivacyPolicy { get; }

    /// <summary>The store's details-page address, to be followed by the game's identifier.</summary>
    public string StoreDetails { get; }

    public string MoreGames { get; }

    /// <summary>This game's page in the store.</summary>
    public string StorePage => StoreDetails + Application.Identifier;

    /// <summary>The run's addresses, read once; a scene builder asks first so a broken file stops the scene, not a click.</summary>
    public static WebAddresses Of(Runtime runtime) => runtime.Service(r => Load(r.Services.ContentRoot));

    public static WebAddresses Load(string contentRoot)
    {
        var values = ReadValues(contentRoot);
        return new WebAddresses(
            Address(values, "privacyPolicyUrl", contentRoot, pagesAllowed: true),
            Address(values, "storeDetailsUrl", contentRoot, pagesAllowed: false),
            Address(values, "moreGamesUrl", contentRoot, pagesAllowed: true));
    }

    private static Dictionary<string, YamlScalarNode> ReadValues(string contentRoot)
    {
        var values = new Dictionary<string, YamlScalarNode>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in SettingsFile.Root(contentRoot).Children)
        {
            var key = ((YamlScalarNode)keyNode).Value ?? "";
            if (!Keys.Contains(key)) continue;
            if (valueNode is not YamlScalarNode scalar || string.IsNullOrWhiteSpace(scalar.Value))
                throw new ContentException(FileName, (int)valueNode.Start.Line, (int)valueNode.Start.Column, $"{key} needs an address");
            values[key] = scalar;
        }
        return values;
    }

    private static string Address(Dictionary<string, YamlScalarNode> values, string key, string contentRoot, bool pagesAllowed)
    {
        if (!values.TryGetValue(key, out var node)) throw new ContentException(FileName, 0, 0, $"{key} is missing");
        var value = node.Value!.Trim();
        ContentException Wrong(string expected) => new(FileName, (int)node.Start.Line, (int)node.Start.Column, $"{key}: expected {expected}, got \"{value}\"");

        if (Uri.TryCreate(value, UriKind.Absolute, out var web) && web.Scheme is "http" or "https")
            return string.IsNullOrEmpty(web.Host) ? throw Wrong("a web address with a host") : value;
        if (!pagesAllowed) throw Wrong("an http:// or https:// address");
        if (value.Contains(':')) throw Wrong("an http:// or https:// address or the name of a page in content/");

        var root = Path.GetFullPath(contentRoot);
        var page = Path.GetFullPath(Path.Combine(root, value));
        if (!page.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw Wrong("a page inside content/");
        if (!File.Exists(page)) throw Wrong($"a page that exists in {root}");
        return new Uri(page).AbsoluteUri;
    }
}
