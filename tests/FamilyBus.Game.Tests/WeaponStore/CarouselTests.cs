/*
 * Works the weapon carousel in a headless game: turning, buying, ownership and the way back. Tests
 * open it with OpenCarousel, move with arrow keys or TurnTo, and wait with WaitForArrows until a
 * slide is over, because the arrows do not respond during one. They then compare three things that
 * must agree: the texts shown, the controller's buttons and models, and the saved keys. A weapon's
 * ownership is saved under its own name, and the equipped one under "_Equiped".
 */
using FamilyBus.AdNetworks;
using FamilyBus.Engine;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.WeaponStore;

/// <summary>The weapon carousel on the shipped menu scene, worked by pointer, keyboard and pad.</summary>
public sealed class CarouselTests : IDisposable
{
    // No video is ever to be had here, so the not-enough-cash offer gives its own answer.
    private readonly GameHost game = MenuSteps.StartAtMainMenu(adFill: AdFill.Never);

    public void Dispose() => game.Dispose();

    private static WeaponUIController Carousel => WeaponSteps.Carousel;

    [Fact]
    public void OpeningTheCarouselShowsTheStarterOwnedTurningInTheMiddle()
    {
        game.OpenCarousel();

        Assert.Equal("Purchase", PlayerPrefs.GetString("Car1"));
        Assert.Equal("true", PlayerPrefs.GetString("hasUnlockACar"));
        Assert.True(game.Shows("Car1") && game.Shows("OWNED") && game.Shows("START"), game.Describe());
        Assert.False(Carousel.buyBtn.GameObject.ActiveSelf);
        var model = Carousel.AllWeapons[0].Transform;
        Assert.Equal("Car1", model.GameObject.Name);

        var before = model.Rotation;
        game.RunFor(1f);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // hence the Acos times 2. Abs is needed because q and -q are the same rotation, and Clamp
        // keeps a rounding error above 1 from giving NaN. After one second the model should have
        // turned about 50 degrees, give or take 5.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, model.Rotation)), 0f, 1f)) * 2f * EngineMath.Rad2Deg;
        Assert.InRange(turned, 45f, 55f);
    }

    [Fact]
    public void TheArrowsWrapAroundBothEnds()
    {
        game.OpenCarousel();
        var last = WeaponSteps.Inventory.AllWeapons[^1].WeaponName;

        // One step left from index 0 lands on the last weapon, and one step right from there
        // returns to index 0.
        game.Press(Key.Left);
        game.WaitForArrows();
        Assert.Equal(last, Carousel.CurrentWeaponName);
        Assert.True(game.Shows(last), game.Describe());

        game.Press(Key.PadRightShoulder);
        game.WaitForArrows();
        Assert.Equal("Car1", Carousel.CurrentWeaponName);
        Assert.Equal(0, Carousel.CurrentWeaponIndex);
    }

    [Fact]
    public void DuringASlideTheArrowsAreHiddenSoASecondPressWaits()
    {
        game.OpenCarousel();

        game.Press(Key.Right);
        Assert.False(WeaponSteps.ArrowsShown, "the arrows hide while the pistol slides in");
        // This press is dropped, not saved up: the pistol is still current afterwards, and Shotgun
        // comes only with a new press once the arrows are back.
        game.Press(Key.Right);
        Assert.Equal("Pistol", Carousel.CurrentWeaponName);
        Assert.Null(UiFind("NextWeapon"));

        game.WaitForArrows();
        // When the slide has ended, the new weapon rests at the middle mark and the previous one
        // at the left, compared to three decimals.
        Assert.Equal(Carousel.mid.Position.X, Carousel.AllWeapons[1].Transform.Position.X, 3);
        Assert.Equal(Carousel.left.Position.X, Carousel.AllWeapons[0].Transform.Position.X, 3);
        game.Press(Key.Right);
        Assert.Equal("Shotgun", Carousel.CurrentWeaponName);
    }

    [Fact]
    public void BuyingWithTheExactBalanceLeavesNothingAndEquipsTheWeapon()
    {
        game.OpenCarousel();
        game.TurnTo("Pistol");
        // Exactly the pistol's price, so a balance equal to the price must be enough: 1000 - 1000
        // = 0.
        game.SetCash(1000);

        game.Press(Key.Enter);
        game.WaitFor(WeaponUIController.GunPurchased);

        Assert.Equal(0, StoreManager.Instance!.GetTotalCoins());
        Assert.True(game.Shows("0"), "the cash badge shows the new balance");
        Assert.Equal("Purchase", PlayerPrefs.GetString("Pistol"));
        Assert.Equal("Pistol", PlayerPrefs.GetString("_Equiped"));
        Assert.False(Carousel.buyBtn.GameObject.ActiveSelf);
        Assert.False(Carousel.startgamebtn.GameObject.ActiveSelf);

        game.Click("OK");
        Assert.False(game.Shows("CONGRATULATIONS"));
        Assert.True(game.Shows("EQUIPPED"), game.Describe());
    }

    [Fact]
    public void AShortBalanceOffersTheVideoAndChangesNothing()
    {
        game.OpenCarousel();
        game.TurnTo("Shotgun");
        // One below the shotgun's price of 2500, the largest balance that must still be refused.
        game.SetCash(2499);

        game.Click("BUY");
        game.WaitFor("NOT ENOUGH CASH");
        Assert.True(game.Shows("WATCH VIDEO AD TO GET 200 FREE CASH") && game.Shows("EXIT"), game.Describe());
        game.Click("WATCH AD");
        Assert.True(game.Shows(GenericPopUp.VideoUnavailable), game.Describe());

        Assert.Equal(2499, StoreManager.Instance!.GetTotalCoins());
        // A weapon that is not owned is saved as "NON", and the refused purchase must leave that
        // as it was.
        Assert.Equal("NON", PlayerPrefs.GetString("Shotgun"));
        Assert.Equal("", PlayerPrefs.GetString("_Equiped"));

        game.Press(Key.Escape);
        Assert.False(game.Shows("NOT ENOUGH CASH"), "Esc closes the popup before it leaves the screen");
        Assert.True(game.Shows("Shotgun"));
    }

    /// <summary>
    /// Ownership is the exact word "Purchase"; another letter case or "NON" leaves the weapon for
    /// sale.
    /// </summary>
    [Theory]
    [InlineData("purchase")]
    [InlineData("PURCHASE")]
    [InlineData("NON")]
    public void OnlyTheExactOwnedWordShowsAWeaponAsOwned(string status)
    {
        PlayerPrefs.SetString("Pistol", status);
        game.OpenCarousel();
        game.TurnTo("Pistol");

        Assert.True(Carousel.buyBtn.GameObject.ActiveSelf, $"\"{status}\" is not ownership: the pistol is for sale");
        Assert.False(game.Shows("OWNED"));
    }

    [Fact]
    public void BackWalksFromTheListToTheCarouselToTheMainMenuAndStartTakesTheWeaponToTheLevels()
    {
        game.OpenCarousel();
        game.Press(Key.L);
        game.WaitFor("GRENADES");

        // Each back press leaves one level: the list first, then the carousel.
        game.Press(Key.Escape);
        game.WaitFor("ALL WEAPONS");
        Assert.False(game.Shows("GRENADES"));
        game.Press(Key.PadEast);
        game.WaitFor("PLAY");
        Assert.False(game.Find("WeaponStage")!.ActiveSelf, "the showroom goes with its screen");
        // The press that left the carousel must not also reach the main menu and bring up its
        // question about leaving.
        Assert.False(game.Shows("LEAVING ALREADY?"));

        game.Click("WEAPONS");
        game.WaitFor("ALL WEAPONS");
        game.Click("START");
        game.WaitFor("CHOOSE A LEVEL");
        // START equips the weapon on show, here the starter, which was owned without being bought.
        Assert.Equal("Car1", PlayerPrefs.GetString("_Equiped"));
        Assert.False(game.Find("WeaponStage")!.ActiveSelf);
    }

    /// <summary>
    /// Gives null when the UI has no such button to press, as with the arrows during a slide.
    /// </summary>
    private object? UiFind(string name) => Engine.UI.UiSystem.FindButton(game.Runtime, name);
}
