using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Tests.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.WeaponStore;

/// <summary>Steps through the weapon screens the way a player does, each wait with a time limit.</summary>
internal static class WeaponSteps
{
    public static WeaponUIController Carousel => EngineObject.FindObjectOfType<WeaponUIController>()!;

    public static WeaponsStoreController Inventory => WeaponsStoreController.Instance!;

    public static bool ArrowsShown => Carousel.leftBtn.ActiveSelf && Carousel.rightBtn.ActiveSelf;

    /// <summary>From the main menu to the carousel, waiting until the first model has slid in.</summary>
    public static void OpenCarousel(this GameHost game)
    {
        game.Click("WEAPONS");
        game.WaitFor("ALL WEAPONS");
        // The arrows are not hidden for the opening slide, so wait on the model itself.
        game.RunUntil(() => Vector3.Distance(Carousel.AllWeapons[Carousel.CurrentWeaponIndex].Transform.Position, Carousel.mid.Position) < 1e-3f,
            MenuSteps.Patience, "the first model to slide into the middle");
    }

    public static void WaitForArrows(this GameHost game) =>
        game.RunUntil(() => ArrowsShown, MenuSteps.Patience, "the carousel's arrows to show after the slide");

    /// <summary>Slides the carousel by key until the named weapon is on show.</summary>
    public static void TurnTo(this GameHost game, string weaponName)
    {
        for (var press = 0; press < Inventory.AllWeapons.Length && Carousel.CurrentWeaponName != weaponName; press++)
        {
            game.Press(Key.Right);
            game.WaitForArrows();
        }
        Assert.Equal(weaponName, Carousel.CurrentWeaponName);
    }

    public static void SetCash(this GameHost game, int cash)
    {
        PlayerPrefs.SetInt("TotalCoins", cash);
        MenuSteps.Menu.updateTotalCoinsText();
        game.Step();
    }
}
