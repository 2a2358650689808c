/*
 * Turns the store and reward data into one checked object. Load reads the text, has YamlSource
 * parse it and YamlFields refuse unknown keys, then converts value by value, leaving the weapon
 * rows to WeaponCatalogue. A value that fails its check ends the load with a ContentException, so
 * Load never returns a half-filled catalogue.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Scenes.Content.Yaml;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>Prices and rewards from content/catalogue.yaml: the level rewards and the weapons store.</summary>
public sealed class Catalogue
{
    public const string FileName = "catalogue.yaml";

    /// <summary>
    /// Load guarantees at least totalNoOfLevels + 1 entries; a Catalogue built without Load starts
    /// with none.
    /// </summary>
    public int[] cashReward { get; init; } = [];

    public Weapons[] AllWeapons { get; init; } = [];

    public int GrenadePrice { get; init; }

    /// <summary>
    /// Load refuses 0 here but accepts a GrenadePrice of 0, so a purchase may be free but must give
    /// something.
    /// </summary>
    public int GrenadeCount { get; init; }

    public static Catalogue Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        var source = new YamlSource(FileName, "the level rewards, the weapons and the grenades");
        // These names are the keys that may appear; the Required calls below make them mandatory.
        // A new key needs both.
        var root = new YamlFields(source, source.LoadDocument(ContentFile.Read(path, FileName)), "the catalogue",
            "cashReward", "weapons", "grenadePrice", "grenadeCount");

        var rewards = root.Required("cashReward", "one cash reward per level");
        var cashReward = source.List(rewards, "cashReward").Children.Select(r => source.NotNegativeInt(r, "a cash reward")).ToArray();
        // A reward is looked up for the level after the one completed, so every level index needs one.
        if (cashReward.Length < MissionManager.totalNoOfLevels + 1)
            throw source.Error(rewards, $"cashReward has {cashReward.Length} entries, expected one per level ({MissionManager.totalNoOfLevels + 1})");

        return new Catalogue
        {
            cashReward = cashReward,
            AllWeapons = WeaponCatalogue.Read(source, root.Required("weapons", "the list of weapons in the store")),
            GrenadePrice = source.NotNegativeInt(root.Required("grenadePrice", "the price of one grenade purchase"), "grenadePrice"),
            GrenadeCount = source.PositiveInt(root.Required("grenadeCount", "how many grenades one purchase gives"), "grenadeCount"),
        };
    }
}
