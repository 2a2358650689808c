/*
 * Checks that buttons are painted, and not covered, at the place where the UI system says they
 * are. PaintedGame.Run starts the game in the shared window, the test waits for a text to appear,
 * takes a screenshot and looks for green at the button's middle. One test looks at two cards open
 * together, the other at the popup that follows a failed attempt to open a page.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Screens.Tests;

/// <summary>Screens a new player meets early on, each button checked for being drawn where it can be pressed.</summary>
[Collection(ScreenCollection.Name)]
public sealed class FirstTryScreensTests(Screen screen)
{
    private const string IntroClose = "GOT IT";

    /// <summary>The game's green, whatever tint the button's hover or press puts on it.</summary>
    private static bool Green((float R, float G, float B) c) => c.G > c.R + 50f && c.G > c.B;

    /// <summary>
    /// The button must exist when this is called, as a missing one ends in a null reference.
    /// Fractions of a pixel are cut off.
    /// </summary>
    private static (int X, int Y) Middle(GameHost game, string label)
    {
        var target = UiSystem.FindButton(game.Runtime, label)!;
        return ((int)target.Centre.X, (int)target.Centre.Y);
    }

    [SkippableFact]
    public void LevelTwosIntroCardLeavesTheObjectiveDialogsButtonInSight() =>
        PaintedGame.Run(screen, new GameHostOptions { Level = 1 }, (game, _) =>
        {
            game.RunUntil(() => game.VisibleTexts.Contains(IntroClose), 10f, "the intro card under the objective dialog");
            game.RunFor(0.5f);
            var picture = screen.Take("level2-intro-and-objective");
            // Both buttons are checked in one picture, so neither card may cover the other's.
            foreach (var label in new[] { "OK", IntroClose })
            {
                var (x, y) = Middle(game, label);
                Assert.True(Green(picture.Around(x, y, 3)), $"the green {label} button is in sight: {picture.Describe(x, y)}");
            }
        });

    [SkippableFact]
    public void APageWithNoBrowserShowsItsAddressInAPopUp() =>
        PaintedGame.Run(screen, "MainMenuUI", game =>
        {
            // Replaced before the click, so that RATE US meets an opener that throws and the popup
            // has a cause.
            game.Runtime.Services.UrlOpener = new NoBrowser();
            game.RunUntil(() => game.VisibleTexts.Contains("PLAY"), 10f, "the main menu");
            game.Click("RATE US");
            game.RunUntil(() => game.VisibleTexts.Contains(PageNotOpenedPopUp.Title), 5f, "the popup");
            game.RunFor(0.5f);
            var picture = screen.Take("page-not-opened");
            var (x, y) = Middle(game, "OK");
            Assert.True(Green(picture.Around(x, y, 3)), "the popup's green OK button: " + picture.Describe(x, y));
        });

    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(string address) => throw new InvalidOperationException("no browser on this desktop");
    }
}
