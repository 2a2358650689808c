/*
 * Opens ads from the main menu by clicking, then compares pixels at fixed places in the
 * screenshots with the colours expected there. InTheMenus starts the game, waits for PLAY and
 * hands the running game to each test's steps. The fixed positions tie these tests to the window
 * size and the ad layout.
 */
using FamilyBus.AdNetworks;
using FamilyBus.Automation;
using FamilyBus.Game.Scenes;
using static FamilyBus.Screens.Tests.PaintedGame;

namespace FamilyBus.Screens.Tests;

[Collection(ScreenCollection.Name)]
public sealed class AdScreensTests(Screen screen)
{
    /// <summary>
    /// Red, green and blue from 0 to 255, the scale of the picture samples.
    /// </summary>
    private static readonly (float, float, float) AdYellow = (255f, 194f, 26f);
    private static readonly (float, float, float) Sky = (110f, 198f, 240f);

    private void InTheMenus(Action<GameHost> steps) =>
        PaintedGame.Run(screen, new GameHostOptions { Scene = MainMenuScene.Name, AdFill = AdFill.AtOnce }, (game, _) =>
        {
            game.RunUntil(() => game.VisibleTexts.Contains("PLAY"), 5f);
            game.RunFor(0.5f);
            steps(game);
        });

    [SkippableFact]
    public void TheInterstitialCoversTheMenuAndSaysItIsAnAd() => InTheMenus(game =>
    {
        // Opening and closing the settings is what brings up the interstitial here.
        game.Click("SETTINGS");
        game.RunFor(0.3f);
        game.Click("CLOSE");
        game.RunUntil(() => game.CanClick("CLOSE AD"), 5f, "the interstitial's close button");

        var shot = screen.Take("ad-interstitial");
        Assert.True(Near(shot.Around(38, 41, 2), AdYellow, 20f), "the ADVERTISEMENT tag: " + shot.Describe(38, 41));
        var (r, g, b) = shot.Around(1236, 66, 2);
        // Asks for a clear lead of red rather than an exact shade: (200, 60, 60) passes by 140.
        Assert.True(r > g + 60f && r > b + 60f, "the red CLOSE AD button: " + shot.Describe(1236, 66));
        var shade = shot.Around(60, 300, 3);
        // A sum below 90 is an average below 30 per channel.
        Assert.True(shade.R + shade.G + shade.B < 90f, "the menu darkened under the ad: " + shot.Describe(60, 300));
    });

    [SkippableFact]
    public void TheRewardedVideoPlaysItsClipAndFillsItsBar() => InTheMenus(game =>
    {
        game.Click("FREE CASH");
        game.RunFor(0.3f);
        game.Click("WATCH AD");
        game.RunUntil(() => game.VisibleTexts.Contains("REWARDED VIDEO"), 2f, "the video");
        game.RunFor(1f);
        var early = screen.Take("ad-rewarded-video-early");
        game.RunFor(3f);
        var later = screen.Take("ad-rewarded-video");

        Assert.True(Near(later.Around(200, 150, 3), Sky, 20f), "the clip's sky: " + later.Describe(200, 150));
        Assert.True(Near(later.Around(38, 41, 2), AdYellow, 20f), "the ADVERTISEMENT tag: " + later.Describe(38, 41));
        // The same pixel is read in both shots, so only the growth of the bar can turn it from not
        // yellow to yellow.
        Assert.False(Near(early.Around(700, 643, 1), AdYellow, 40f), "the bar is short after a second: " + early.Describe(700, 643));
        Assert.True(Near(later.Around(700, 643, 1), AdYellow, 40f), "the bar has grown four seconds in: " + later.Describe(700, 643));
    });
}
