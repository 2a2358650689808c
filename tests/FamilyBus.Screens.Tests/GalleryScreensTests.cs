using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Gallery;
using static FamilyBus.Screens.Tests.PaintedGame;

namespace FamilyBus.Screens.Tests;

[Collection(ScreenCollection.Name)]
public sealed class GalleryScreensTests(Screen screen)
{
    [SkippableFact]
    public void TheGalleryShowsItsPanelsButtonsAndTitleWhereTheLayoutPutsThem() => PaintedGame.Run(screen, UiGalleryScene.Name, game =>
    {
        game.RunFor(0.3f);

        var picture = screen.Take("ui-gallery");

        // Canvas units are pixels at 1280×720; canvas y runs up from the bottom, screen y down from the top.
        foreach (var (name, centre, size) in UiGalleryScene.Panels)
        {
            var (x, y) = ((int)(centre.X - size.X / 2 + 12), (int)(Screen.Height - (centre.Y - size.Y / 2 + 12)));
            Assert.True(Near(picture.Around(x, y, 3), Bytes(UiGalleryScene.PanelColor), 12f), $"{name} panel: " + picture.Describe(x, y));
        }
        Assert.True(Near(picture.Around(640, 100, 6), Bytes(UiGalleryScene.Backdrop), 12f), "backdrop between title and panels: " + picture.Describe(640, 100));
        Assert.True(Near(picture.Around(90, 232, 3), Bytes(Color.FromHex("#3FAE5A")), 25f), "green PLAY button: " + picture.Describe(90, 232));
        // The title's letters are white on the dark backdrop: somewhere in its line the picture is bright.
        var brightest = Enumerable.Range(470, 340).Max(x => picture.Around(x, 50, 0).R);
        Assert.True(brightest > 200f, $"the title is drawn in white letters (brightest red {brightest:0}) in {picture.Path}");
    });
}
