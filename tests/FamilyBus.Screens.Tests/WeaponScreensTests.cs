/*
 * Walks one running game from the main menu to the weapon carousel and then to the full list,
 * judging each picture by colours sampled at fixed pixel positions, so moving the layout can fail
 * it.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Scenes;
using static FamilyBus.Screens.Tests.PaintedGame;

namespace FamilyBus.Screens.Tests;

[Collection(ScreenCollection.Name)]
public sealed class WeaponScreensTests(Screen screen)
{
    [SkippableFact]
    public void TheCarouselShowsTheWeaponInTheMiddleOfTheShowroomAndTheListItsRows() => PaintedGame.Run(screen, MainMenuScene.Name, game =>
    {
        game.RunUntil(() => game.VisibleTexts.Contains("PLAY"), 5f);
        game.Click("WEAPONS");
        game.RunFor(1f);

        var carousel = screen.Take("weapons-carousel");
        // The expected colour is read from the live camera, so repainting the backdrop needs no
        // change here; Single throws unless exactly one camera has this name.
        var showroom = Bytes(Camera.AllCameras.Single(c => c.GameObject.Name == "WeaponCamera").BackgroundColor);
        Assert.True(Near(carousel.Around(330, 560, 3), showroom, 12f), "the showroom beside the turntable: " + carousel.Describe(330, 560));
        // The camera looks at the model's middle, which every model covers whichever way it has turned.
        Assert.False(Near(carousel.Around(640, 360, 2), showroom, 30f), "the starter in the middle of the screen: " + carousel.Describe(640, 360));

        game.Click("ALL WEAPONS");
        game.RunFor(0.3f);
        var list = screen.Take("weapons-list");
        var (r, g, b) = list.Around(1125, 200, 2);
        // Green must lead red by over 40 but blue by any margin: (60, 140, 90) passes, (120, 150,
        // 90) fails.
        Assert.True(g > r + 40f && g > b, "the pistol row's green BUY button: " + list.Describe(1125, 200));
    });
}
