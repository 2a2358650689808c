/*
 * Converts the YAML weapon rows into Weapons objects, in the order of the list. Read checks a
 * row's keys, then its name against the save keys and the rows before it, then its numbers, with
 * Bar handling the four 0 to 1 values. The check for the starter weapon comes last because it
 * needs the whole list. The first failure throws at the offending node, so the caller gets a full
 * list or none.
 */
using System.Globalization;
using System.Reflection;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Scenes.Content.Yaml;
using FamilyBus.Game.Shell;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Content;

/// <summary>The weapons list of the catalogue, each row checked where it stands.</summary>
internal static class WeaponCatalogue
{
    private const string Starter = WeaponUIController.StarterWeapon;

    // A weapon's name is its key in the save data, so a name equal to another key would overwrite that key.
    private static readonly HashSet<string> ReservedKeys =
        [.. typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)];

    public static Weapons[] Read(YamlSource source, YamlNode node)
    {
        var rows = source.List(node, "weapons");
        var weapons = new List<Weapons>();
        foreach (var row in rows.Children)
        {
            // Unknown keys in the row fail here, before a value is read.
            var fields = new YamlFields(source, row, "a weapon", "name", "price", "damage", "accuracy", "clip", "fireRate");
            var nameNode = fields.Required("name", "the weapon's name");
            var name = source.Text(nameNode, "the weapon's name");
            if (ReservedKeys.Contains(name)) throw source.Error(nameNode, $"the weapon name '{name}' is one of the game's own save keys; choose another name");
            // Text has already trimmed the name, so names that differ just in outer spaces count
            // as duplicates, while a difference in case does not.
            if (weapons.Any(w => w.WeaponName == name)) throw source.Error(nameNode, $"the weapon '{name}' is listed twice");
            weapons.Add(new Weapons
            {
                WeaponName = name,
                Price = source.NotNegativeInt(fields.Required("price", "a price in cash"), "the price"),
                DamageBar = Bar(source, fields, "damage"),
                AccuracyBar = Bar(source, fields, "accuracy"),
                clipBar = Bar(source, fields, "clip"),
                FireRateBar = Bar(source, fields, "fireRate"),
            });
        }
        // All is true for an empty list, so a catalogue without weapons fails here too.
        if (weapons.All(w => w.WeaponName != Starter)) throw source.Error(rows, $"the weapons have no '{Starter}', the starter weapon every player owns");
        return [.. weapons];
    }

    private static float Bar(YamlSource source, YamlFields fields, string key)
    {
        var node = fields.Required(key, "a bar from 0 to 1");
        // Number has already refused NaN and infinity. The range includes both ends: 0 and 1 pass,
        // 1.5 does not.
        var value = source.Number(node, key);
        return value is >= 0f and <= 1f
            ? value
            : throw source.Error(node, $"{key} must run from 0 to 1, not {value.ToString(CultureInfo.InvariantCulture)}");
    }
}
