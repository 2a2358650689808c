using FamilyBus.Engine;
using FamilyBus.Game.Shell;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>Prices and rewards from content/catalogue.yaml.</summary>
public sealed class Catalogue
{
    public const string FileName = "catalogue.yaml";

    public int[] cashReward { get; init; } = [];

    public static Catalogue Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        var text = ContentFile.Read(path, FileName);
        Catalogue catalogue;
        try
        {
            var deserializer = new DeserializerBuilder().Build();
            catalogue = deserializer.Deserialize<Catalogue?>(text) ?? new Catalogue();
        }
        catch (YamlException e)
        {
            throw new ContentException(FileName, (int)e.Start.Line, (int)e.Start.Column, e.InnerException?.Message ?? e.Message);
        }
        // A reward is looked up for the level after the one completed, so every level index needs one.
        if (catalogue.cashReward.Length < MissionManager.totalNoOfLevels + 1)
            throw new ContentException(FileName, 0, 0, $"cashReward has {catalogue.cashReward.Length} entries, expected one per level ({MissionManager.totalNoOfLevels + 1})");
        if (catalogue.cashReward.Any(r => r < 0))
            throw new ContentException(FileName, 0, 0, "cashReward entries must not be negative");
        return catalogue;
    }
}
