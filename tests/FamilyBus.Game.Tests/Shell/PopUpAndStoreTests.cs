/*
 * Checks the generic popup and the cash store on the main menu, with ads that never fill. Some
 * tests raise popups through the game's own buttons; others instantiate a template under the menu
 * and call SetPopUp, then step a frame so the texts are up before they are read. OpenPopUps counts
 * what is open in both cases. The store tests write the saved balance or call the controller
 * directly, then read the screen.
 */
using FamilyBus.AdNetworks;
using FamilyBus.Engine;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

public sealed class PopUpAndStoreTests : IDisposable
{
    // No video is ever to be had here: the popups' own answers are under test.
    private readonly GameHost game = MenuSteps.StartAtMainMenu(adFill: AdFill.Never);

    public void Dispose() => game.Dispose();

    private static MainUIController Menu => MenuSteps.Menu;

    /// <summary>
    /// Searches the menu's children, so a popup made in a test must be parented to Menu.Transform
    /// to be counted.
    /// </summary>
    private static GenericPopUp[] OpenPopUps => Menu.GetComponentsInChildren<GenericPopUp>();

    [Fact]
    public void WatchAdWithNoVideoKeepsThePopUpOpenAndSaysSo()
    {
        game.Click("FREE CASH");
        game.WaitFor("WATCH VIDEO AD TO GET 200 FREE CASH");
        Assert.True(game.Shows("Free Cash") && game.Shows("EXIT"));

        // Pressed twice to show that a refusal neither closes the popup nor stacks a second one.
        for (var press = 0; press < 2; press++)
        {
            game.Click("WATCH AD");
            Assert.True(game.Shows(GenericPopUp.VideoUnavailable), game.Describe());
            Assert.Single(OpenPopUps);
        }
        // The balance is still the starting 2000, so the 200 on offer was not paid.
        Assert.Equal(2000, StoreManager.Instance!.GetTotalCoins());

        game.Click("EXIT");
        Assert.Empty(OpenPopUps);
        Assert.False(game.Shows("Free Cash"));
        // EXIT must destroy the instance alone; without its template the next popup could not be
        // instantiated.
        Assert.True(Menu.PopUp.GetComponent<GenericPopUp>() is { IsDestroyed: false }, "the template stays for the next popup");
    }

    [Fact]
    public void SetPopUpWithoutExitHidesTheTemplatesExitButton()
    {
        var popUp = EngineObject.Instantiate(Menu.PopUp, Menu.Transform).GetComponent<GenericPopUp>()!;
        popUp.SetPopUp("CONGRATULATIONS", "The pistol is yours.", "OK", "OK", false);
        game.Step();

        Assert.True(game.Shows("CONGRATULATIONS") && game.Shows("The pistol is yours."));
        Assert.False(game.Shows("EXIT"));
        game.Click("OK");
        Assert.Empty(OpenPopUps);
    }

    /// <summary>
    /// The action word is matched by exact case: "OK" closes the popup in the test above, while
    /// "ok" and "Ok" leave it open.
    /// </summary>
    [Theory]
    [InlineData("ok")]
    [InlineData("Ok")]
    [InlineData("watchvideo")]
    [InlineData("")]
    public void AnActionWordThatIsNotExactlyKnownDoesNothing(string action)
    {
        var popUp = EngineObject.Instantiate(Menu.PopUp2, Menu.Transform).GetComponent<GenericPopUp>()!;
        popUp.SetPopUp("NOTE", "Nothing to see.", "OK", action, false);
        game.Step();

        game.Click("OK");
        game.RunFor(0.2f);

        Assert.Single(OpenPopUps);
        Assert.True(game.Shows("Nothing to see."));
        Assert.Empty(game.Urls.Opened);
    }

    [Theory]
    [InlineData("RATEUS", "https://play.google.com/store/apps/details?id=com.familybus.game")]
    [InlineData("PrivacyPolicy", "/content/privacy.html")]
    public void PagePopUpsOpenTheirPageAndClose(string action, string addressEnd)
    {
        var popUp = EngineObject.Instantiate(Menu.PopUp, Menu.Transform).GetComponent<GenericPopUp>()!;
        popUp.SetPopUp("HAVE A LOOK", "It opens in your browser.", "OPEN", action, true);
        game.Step();

        game.Click("OPEN");

        // Assert.Single returns the one opened address, so this checks both that a single page was
        // opened and how its address ends.
        Assert.EndsWith(addressEnd, Assert.Single(game.Urls.Opened));
        Assert.Empty(OpenPopUps);
    }

    [Fact]
    public void EscClosesTheTopPopUpBeforeGoingBack()
    {
        game.Click("PLAY");
        // Two popups are stacked over the level screen, so the three Esc presses must take the
        // count from 2 to 1 to 0 and then leave the screen.
        Menu.ShowRewardVideos();
        Menu.ShowRewardVideos();
        game.Step();
        Assert.Equal(2, OpenPopUps.Length);

        game.Press(Key.Escape);
        Assert.Single(OpenPopUps);
        game.Press(Key.Escape);
        Assert.Empty(OpenPopUps);
        Assert.True(game.Shows("CHOOSE A LEVEL"));
        game.Press(Key.Escape);
        game.WaitFor("FAMILY BUS");
    }

    [Theory]
    [InlineData(-50, "-50")]
    [InlineData(12345, "12345")]
    public void TheStoreShowsTheBalanceAsItIsNow(int balance, string shown)
    {
        // Written after the game has started, so a balance remembered from the start would show
        // 2000 instead.
        PlayerPrefs.SetInt("TotalCoins", balance);
        game.Click("STORE");
        game.WaitFor("CASH STORE");

        Assert.Equal(shown, EngineObject.FindObjectOfType<Economy.StoreController>()!.TotalCoins.Content);
        Assert.True(game.Shows(shown));
    }

    [Fact]
    public void TheStoresPanelsStartHiddenEachTimeTheScreenOpens()
    {
        game.Click("STORE");
        var store = EngineObject.FindObjectOfType<Economy.StoreController>()!;
        store.notEnoughCoins();
        game.Step();
        Assert.True(game.Shows("NOT ENOUGH CASH"));
        game.Press(Key.Escape);
        game.WaitFor("FAMILY BUS");

        game.Click("STORE");
        Assert.False(game.Shows("NOT ENOUGH CASH"));
        // The reference taken before leaving still works here: the screen is hidden and shown
        // again, not rebuilt, so its panels have to be reset on opening.
        store.notEnoughCoins();
        game.Step();
        game.Click("OK");
        Assert.False(game.Shows("NOT ENOUGH CASH"));
        Assert.True(game.Shows("CASH STORE"));
    }
}
