/*
 * Reads the advertising section of the settings file into an immutable record, and refuses the
 * section with a ContentException when a key is missing, unknown or malformed. Load finds the
 * section, has the nested Reader reject unknown keys, then fetches the settings one by one through
 * typed methods that check each value. Of goes through the runtime's service lookup, with Load as
 * the factory. Nothing falls back to a default: the empty initialisers on the properties matter
 * just for a record built without Load.
 */
using System.Globalization;
using FamilyBus.Engine;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>
/// The 'ads' section of content/settings.yaml: how the offline networks answer (load time, fill rate, how long an
/// interstitial keeps its close button back, how long a rewarded video runs), the adapters' start-up flags and
/// identifiers, and what the ads promote.
/// </summary>
public sealed record AdSettings
{
    public const string Section = "ads";
    private const string FileName = SettingsFile.FileName;

    public float LoadSeconds { get; init; }
    public float FillRate { get; init; }
    public float CloseAfterSeconds { get; init; }
    public float VideoSeconds { get; init; }
    public bool TestMode { get; init; }
    public bool Banner { get; init; }
    public bool Interstitial { get; init; }
    public bool RewardedVideo { get; init; }
    public string BannerId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    public string RewardedVideoId { get; init; } = "";
    public string VexaGameId { get; init; } = "";
    /// <summary>
    /// Load never yields an empty list here, since the reader demands at least one entry; a record
    /// built by hand starts with none.
    /// </summary>
    public IReadOnlyList<(string Title, string Line)> Promotions { get; init; } = [];

    /// <summary>The run's settings, read once.</summary>
    public static AdSettings Of(Runtime runtime) => runtime.Service(r => Load(r.Services.ContentRoot));

    public static AdSettings Load(string contentRoot)
    {
        var root = SettingsFile.Root(contentRoot);
        // The key is looked up by a fresh scalar node because YAML nodes compare by content. An
        // absent section and one that is not a mapping, such as a bare 'ads:', end in the same
        // error, which gives 0, 0 instead of a position.
        if (!root.Children.TryGetValue(new YamlScalarNode(Section), out var node) || node is not YamlMappingNode ads)
            throw new ContentException(FileName, 0, 0, $"'{Section}:' is missing: it needs the lines {string.Join(", ", Reader.Names)}");
        var read = new Reader(ads);
        // Unknown keys are checked before any value is read. A misspelt 'fillrate' is thus
        // reported at its own line as unknown, not as a missing 'fillRate' at the start of the
        // section.
        read.NoOthers();
        // Initialisers run from top to bottom and the first bad value throws, so a file with
        // several mistakes reports them one per run.
        return new AdSettings
        {
            LoadSeconds = read.Number("loadSeconds", 0f, 600f),
            FillRate = read.Number("fillRate", 0f, 1f),
            CloseAfterSeconds = read.Number("closeAfterSeconds", 0f, 60f),
            VideoSeconds = read.Number("videoSeconds", 0.5f, 120f),
            TestMode = read.Flag("testMode"),
            Banner = read.Flag("banner"),
            Interstitial = read.Flag("interstitial"),
            RewardedVideo = read.Flag("rewardedVideo"),
            BannerId = read.Word("bannerId"),
            InterstitialId = read.Word("interstitialId"),
            RewardedVideoId = read.Word("rewardedVideoId"),
            VexaGameId = read.Word("vexaGameId"),
            Promotions = read.Promotions("promotions"),
        };
    }

    /// <summary>
    /// Wraps the section's mapping node and turns its entries into typed values. Failures are
    /// thrown with the line and column of the node at fault, so the message leads to the right spot
    /// in the file.
    /// </summary>
    private sealed class Reader(YamlMappingNode section)
    {
        /// <summary>
        /// This list decides which keys NoOthers accepts and is also printed in the error messages.
        /// A new setting needs its name here as well as a read in Load; with the read alone, a file
        /// that contains the key is refused.
        /// </summary>
        public static readonly string[] Names =
            ["loadSeconds", "fillRate", "closeAfterSeconds", "videoSeconds", "testMode", "banner", "interstitial", "rewardedVideo",
             "bannerId", "interstitialId", "rewardedVideoId", "vexaGameId", "promotions"];

        /// <summary>
        /// Both bounds are inclusive. Parsing uses the invariant culture, so '0.5' means the same
        /// on every machine and '0,5' is refused. For example, fillRate 1.2 parses, exceeds the
        /// maximum of 1 and gives 'fillRate: expected a number from 0 to 1, got "1.2"'.
        /// </summary>
        public float Number(string key, float min, float max)
        {
            var node = Scalar(key);
            if (!float.TryParse(node.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
                throw Wrong(node, key, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return value;
        }

        /// <summary>
        /// The match is exact and case-sensitive: 'True', 'yes' and '1' are all errors.
        /// </summary>
        public bool Flag(string key)
        {
            var node = Scalar(key);
            return node.Value switch
            {
                "true" => true,
                "false" => false,
                _ => throw Wrong(node, key, "true or false"),
            };
        }

        /// <summary>
        /// Blank text is refused, and surrounding spaces are trimmed from what is returned.
        /// </summary>
        public string Word(string key)
        {
            var node = Scalar(key);
            return string.IsNullOrWhiteSpace(node.Value) ? throw Wrong(node, key, "a name") : node.Value.Trim();
        }

        /// <summary>
        /// Keeps the order of the file. A missing key already throws inside Node, so the check here
        /// deals with a value that is not a list or is an empty one.
        /// </summary>
        public IReadOnlyList<(string Title, string Line)> Promotions(string key)
        {
            if (Node(key) is not YamlSequenceNode list || list.Children.Count == 0)
                throw new ContentException(FileName, (int)Node(key).Start.Line, (int)Node(key).Start.Column, $"{key}: expected a list of '- title: ..., line: ...' entries");
            return [.. list.Children.Select(entry =>
            {
                // The title must have at least one character, while the line may be empty. With
                // both keys found, a count of 2 proves there is no third, so an entry with title,
                // line and 'url' fails.
                if (entry is not YamlMappingNode item
                    || !item.Children.TryGetValue(new YamlScalarNode("title"), out var title) || title is not YamlScalarNode { Value.Length: > 0 } t
                    || !item.Children.TryGetValue(new YamlScalarNode("line"), out var line) || line is not YamlScalarNode { Value: not null } l
                    || item.Children.Count != 2)
                    throw new ContentException(FileName, (int)entry.Start.Line, (int)entry.Start.Column, $"{key}: each entry needs a title and a line, and nothing else");
                return (t.Value!, l.Value!);
            })];
        }

        public void NoOthers()
        {
            foreach (var keyNode in section.Children.Keys)
            {
                // A key that is not a scalar becomes the empty string, which is not in Names, so
                // it is rejected too.
                var key = ((keyNode as YamlScalarNode)?.Value) ?? "";
                if (!Names.Contains(key))
                    throw new ContentException(FileName, (int)keyNode.Start.Line, (int)keyNode.Start.Column, $"unknown ad setting '{key}' (expected one of {string.Join(", ", Names)})");
            }
        }

        /// <summary>
        /// An absent key has no node to point at, so the error gives the start of the section
        /// instead.
        /// </summary>
        private YamlNode Node(string key) =>
            section.Children.TryGetValue(new YamlScalarNode(key), out var node)
                ? node
                : throw new ContentException(FileName, (int)section.Start.Line, (int)section.Start.Column, $"{Section}: {key} is missing");

        /// <summary>
        /// A list or mapping in place of a single value is an error at that node, and the message
        /// then shows empty quotes because there is no scalar text to print.
        /// </summary>
        private YamlScalarNode Scalar(string key) =>
            Node(key) as YamlScalarNode ?? throw Wrong(Node(key), key, "a single value");

        private static ContentException Wrong(YamlNode node, string key, string expected) =>
            new(FileName, (int)node.Start.Line, (int)node.Start.Column, $"{key}: expected {expected}, got \"{(node as YamlScalarNode)?.Value}\"");
    }
}
