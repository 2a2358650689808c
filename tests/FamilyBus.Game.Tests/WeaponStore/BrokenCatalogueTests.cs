/*
 * Breaks one spot of the shipped weapon catalogue at a time and checks the error, then checks the
 * values of the unbroken one. Catalogue.Load takes a folder, so each test writes its text to a
 * temporary folder under the catalogue's file name and loads it from there. The cases quote the
 * shipped text, so an edit to the catalogue can require one here too.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Tests.WeaponStore;

/// <summary>The shipped catalogue with one fault each: the error names the line of the fault and what was expected.</summary>
public sealed class BrokenCatalogueTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("familybus-catalogue-");
    /// <summary>
    /// Uniform line endings let the "\n" in the grenadePrice case match and keep the line count
    /// right.
    /// </summary>
    private readonly string shipped = File.ReadAllText(ContentFolder.File(Catalogue.FileName)).ReplaceLineEndings("\n");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Renaming Shotgun makes a second Pistol, and the error belongs to that later entry, which its
    /// price of 2500 identifies. A weapon's name is also its save key, so one called TotalCoins
    /// would collide with the balance. Cutting two of the 11 rewards leaves the 9 in the message.
    /// </summary>
    [Theory]
    // text to change, its replacement, a text on the line the error must name, what the error says
    [InlineData("name: Shotgun,", "name: Pistol,", "price: 2500", "the weapon 'Pistol' is listed twice")]
    [InlineData("name: Shotgun,", "name: TotalCoins,", "TotalCoins", "the weapon name 'TotalCoins' is one of the game's own save keys")]
    [InlineData("name: Car1,     price: 0,", "name: Toy,     price: 0,", "name: Toy", "the weapons have no 'Car1', the starter weapon every player owns")]
    [InlineData("price: 2500", "price: -5", "price: -5", "the price must not be negative, not -5")]
    [InlineData("damage: 0.80", "damage: 1.5", "damage: 1.5", "damage must run from 0 to 1, not 1.5")]
    [InlineData("accuracy: 0.70", "accuracy: high", "accuracy: high", "accuracy must be a number, not 'high'")]
    [InlineData(", fireRate: 0.15 }", ", rate: 0.15 }", "rate: 0.15", "unknown key 'rate' in a weapon (expected one of: name, price, damage, accuracy, clip, fireRate)")]
    [InlineData("grenadeCount: 2", "grenadeCount: 0", "grenadeCount: 0", "grenadeCount must be above 0, not 0")]
    [InlineData("grenadePrice: 500\n", "", "cashReward", "the catalogue has no 'grenadePrice'")]
    [InlineData("cashReward: [500,", "cashRewards: [500,", "cashRewards", "unknown key 'cashRewards' in the catalogue")]
    [InlineData(", 1500, 2000]", "]", "cashReward", "cashReward has 9 entries, expected one per level (11)")]
    public void NamesTheLineAndWhatWasExpected(string find, string replace, string lineOf, string expected)
    {
        var at = shipped.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the catalogue no longer holds '{find}'; pick another text to break");
        var broken = shipped.Remove(at, find.Length).Insert(at, replace);
        // Found in the broken text, as a removed line moves the later ones up. Comment lines are
        // passed over, since one that mentions a key such as cashReward would otherwise be taken
        // for the entry itself. The + 1 turns the index into a line number.
        var line = broken.Split('\n').ToList().FindIndex(l => l.Contains(lineOf, StringComparison.Ordinal) && !l.TrimStart().StartsWith('#')) + 1;
        File.WriteAllText(Path.Combine(folder.FullName, Catalogue.FileName), broken);

        var error = Assert.Throws<ContentException>(() => Catalogue.Load(folder.FullName));

        Assert.Contains(expected, error.Detail);
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"{Catalogue.FileName}:{line}:", error.Message);
    }

    [Fact]
    public void TheShippedCatalogueHoldsTheSixWeaponsAndTheGrenadeOffer()
    {
        File.WriteAllText(Path.Combine(folder.FullName, Catalogue.FileName), shipped);

        var catalogue = Catalogue.Load(folder.FullName);

        // Order counts as well as content: the carousel tests expect Car1 first, with Pistol and
        // Shotgun after it.
        Assert.Equal(["Car1", "Pistol", "Shotgun", "Rifle", "Sniper", "Launcher"], catalogue.AllWeapons.Select(w => w.WeaponName));
        Assert.Equal([0, 1000, 2500, 4000, 6000, 9000], catalogue.AllWeapons.Select(w => w.Price));
        // The lower bound of 0.01 rejects an empty bar, which the loader's own range for damage, 0
        // to 1, would let through.
        Assert.All(catalogue.AllWeapons, w => Assert.All([w.DamageBar, w.AccuracyBar, w.clipBar, w.FireRateBar], bar => Assert.InRange(bar, 0.01f, 1f)));
        Assert.Equal((500, 2), (catalogue.GrenadePrice, catalogue.GrenadeCount));
    }
}
