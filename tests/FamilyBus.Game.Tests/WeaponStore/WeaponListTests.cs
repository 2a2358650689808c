/*
 * Drives the weapon list by clicks and checks it against the inventory, the coin balance and
 * PlayerPrefs. The constructor leaves the game on the open list, so each test begins there with
 * 2000 coins. Shown turns the state of a weapon's row into one word, using the weapon's index in
 * the inventory as the index into the list's arrays, so both must keep the same order.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.WeaponStore;

/// <summary>The weapon list on the shipped menu scene: a row a weapon, and the grenade purchase.</summary>
public sealed class WeaponListTests : IDisposable
{
    private readonly GameHost game = MenuSteps.StartAtMainMenu();

    public WeaponListTests()
    {
        game.OpenCarousel();
        game.Click("ALL WEAPONS");
        game.WaitFor("GRENADES");
    }

    public void Dispose() => game.Dispose();

    private static WeaponSelectionUI List => EngineObject.FindObjectOfType<WeaponSelectionUI>()!;

    /// <summary>
    /// Gives -1 for a name the inventory lacks, which makes Shown fail on its first array access.
    /// </summary>
    private static int Row(string name) => Array.FindIndex(WeaponSteps.Inventory.AllWeapons, w => w.WeaponName == name);

    private static string Shown(string name)
    {
        var i = Row(name);
        // The first active object decides, so "equipped" wins over "equip" and "equip" over "buy".
        return List.WeaponEquipped[i].ActiveSelf ? "equipped" : List.WeaponEquipButton[i].ActiveSelf ? "equip" : List.WeaponBuyBtn[i].ActiveSelf ? "buy" : "nothing";
    }

    [Fact]
    public void EveryCatalogueWeaponHasARowWithItsPrice()
    {
        Assert.Equal(WeaponSteps.Inventory.AllWeapons.Length, List.WeaponBuyBtn.Length);
        Assert.Equal(["FREE", "1000", "2500", "4000", "6000", "9000"], List.WeaponPriceText.Select(t => t.Content));
        Assert.Equal("equip", Shown("Car1"));
        Assert.All(WeaponSteps.Inventory.AllWeapons.Skip(1), w => Assert.Equal("buy", Shown(w.WeaponName)));
    }

    [Fact]
    public void BuyingOnTheListEquipsAndTheOldWeaponCanBeEquippedAgain()
    {
        game.Click("Car1/Equip");
        Assert.Equal("equipped", Shown("Car1"));

        game.Click("Pistol/Buy");
        // 2000 - 1000 for the Pistol leaves 1000.
        Assert.Equal(1000, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("equipped", Shown("Pistol"));
        Assert.Equal("equip", Shown("Car1"));
        Assert.False(game.Shows("CONGRATULATIONS"), "the list buys without a confirmation");
        Assert.True(game.Shows("1000"), "the cash badge follows the purchase");

        game.Click("Car1/Equip");
        Assert.Equal("Car1", PlayerPrefs.GetString("_Equiped"));
        Assert.Equal("equip", Shown("Pistol"));
    }

    [Fact]
    public void AWeaponDearerThanTheBalanceRaisesTheVideoOffer()
    {
        game.Click("Shotgun/Buy");

        game.WaitFor("NOT ENOUGH CASH");
        // A refused purchase must leave both the balance and the row as they were.
        Assert.Equal(2000, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("buy", Shown("Shotgun"));
    }

    [Fact]
    public void GrenadesAreBoughtByThePackWhileTheCashLasts()
    {
        // A pack is 2 grenades for 500 coins: from a stock of 2 the notices read 4, 6, 8 and 10,
        // and four packs use up the 2000 coins exactly.
        for (var pack = 1; pack <= 4; pack++)
        {
            game.Click("Grenades/Buy");
            game.WaitFor(WeaponSelectionUI.GrenadesAdded);
            Assert.True(game.Shows($"YOU HAVE {2 + pack * 2}"), game.Describe());
            game.Click("OK");
        }
        Assert.Equal(0, StoreManager.Instance!.GetTotalCoins());

        game.Click("Grenades/Buy");
        game.WaitFor("NOT ENOUGH CASH");
        // The fifth, refused pack adds nothing to the 10 already held.
        Assert.Equal(10, WeaponSteps.Inventory.GetGrenadeCount());
    }
}
