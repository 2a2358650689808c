/*
 * Replaces the game's URL opener with one that throws, then presses buttons that lead to outside
 * pages. ShowsThePopUpWith checks the popup for both tests; after OK they check that the screen
 * beneath is still there and usable. The opener must be replaced before the click, as the click is
 * what calls it.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

/// <summary>On a desktop with no browser, the menus' outside pages say so with the address instead of doing nothing.</summary>
public sealed class PageNotOpenedTests
{
    [Theory]
    [InlineData("RATE US", "https://play.google.com/store/apps/details?id=com.familybus.game")]
    [InlineData("MORE GAMES", "https://play.google.com/store/apps/developer?id=FamilyBus+Games")]
    [InlineData("PRIVACY POLICY", "/content/privacy.html")]
    public void AMenuPageWithNoBrowserSaysSoAndShowsItsAddress(string button, string address)
    {
        using var game = MenuSteps.StartAtMainMenu();
        game.Runtime.Services.UrlOpener = new NoBrowser();

        game.Click(button);
        ShowsThePopUpWith(game, address);

        game.Click("OK");
        game.RunUntil(() => !game.Shows(PageNotOpenedPopUp.Title), 2f, "the popup to close");
        // The popup must not count as a menu of its own, so the last menu is still the main one.
        Assert.Equal("MainMenu", MenuSteps.Menu.LastMenu);
        Assert.True(game.Shows("PLAY"));
    }

    [Fact]
    public void ThePrivacyNoticesReadWithNoBrowserSaysSoAndKeepsTheNotice()
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Scene = "Consent" });
        game.Runtime.Services.UrlOpener = new NoBrowser();
        game.WaitFor("READ");

        game.Click("READ");
        ShowsThePopUpWith(game, "/content/privacy.html");

        game.Click("OK");
        game.RunUntil(() => !game.Shows(PageNotOpenedPopUp.Title), 2f, "the popup to close");
        Assert.True(game.Shows("YOUR PRIVACY"));
        game.Click("ACCEPT");
        game.WaitFor("FAMILY BUS");
    }

    private static void ShowsThePopUpWith(GameHost game, string address)
    {
        game.WaitFor(PageNotOpenedPopUp.Title);
        // The privacy page's full address depends on where the content folder lies, so the text is
        // matched by its message at the start and its address at the end.
        Assert.Contains(game.VisibleTexts, t => t.StartsWith(PageNotOpenedPopUp.Message) && t.EndsWith(address));
    }

    private sealed class NoBrowser : IUrlOpener
    {
        /// <summary>
        /// Throwing is how this opener reports failure; the popup appears because the game turns
        /// the exception into a message.
        /// </summary>
        public void Open(string address) => throw new InvalidOperationException("xdg-open found nothing to show it (exit code 3)");
    }
}
