using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using Xunit.Abstractions;
using static FamilyBus.Screens.Tests.PaintedGame;

namespace FamilyBus.Screens.Tests;

[Collection(ScreenCollection.Name)]
public sealed class FreeDriveScreensTests(Screen screen, ITestOutputHelper output)
{
    [SkippableFact]
    public void TheFreeDriveShowsTheDuskSkyTheCityThePlayerAndTheMinimap() => PaintedGame.Run(screen, ArabicScene.Name, game =>
    {
        game.RunFor(3f);

        var picture = screen.Take("free-drive");
        var stats = screen.Window.Renderer.LastFrame;
        output.WriteLine($"free drive: {stats.DrawCalls} draw calls ({stats.BatchDraws} batches, {stats.ObjectDraws} objects, {stats.Culled} culled)");

        var sky = Bytes(CityAtmosphere.Dusk.Sky);
        var haze = Bytes(CityAtmosphere.Dusk.FogColor);
        // Buildings stand into the sky here and there, so the sky is looked for along the row under the hint strip.
        var skyAt = Enumerable.Range(1, 31).Select(i => i * 40).FirstOrDefault(x => Near(picture.Around(x, 78), sky, 35f) || Near(picture.Around(x, 78), haze, 35f));
        Assert.True(skyAt > 0, "dusk sky under the hint strip: " + picture.Describe(640, 78));
        foreach (var (x, y) in new[] { (640, 600), (200, 450), (1000, 450) })
        {
            var below = picture.Around(x, y, 8);
            Assert.True(!Near(below, sky, 30f) && !Near(below, haze, 30f), "the city, not sky, below: " + picture.Describe(x, y));
        }
        // The player stands in the middle of the walk camera's view; his blue shirt stands out from the yard's grey.
        var shirt = picture.Around(640, 380, 10);
        Assert.True(shirt.B > shirt.R + 20f, "the player's shirt in the middle: " + picture.Describe(640, 380));
        // The minimap in the top-right corner (canvas units are pixels at 1280×720): its white arrow in the middle
        // of the round map, and the map's streets around it where the sky would be.
        var whitest = (from x in Enumerable.Range(1136, 21) from y in Enumerable.Range(124, 21) select picture.Around(x, y, 0))
            .Max(c => MathF.Min(c.R, MathF.Min(c.G, c.B)));
        Assert.True(whitest > 220f, $"the minimap's white arrow in its middle (whitest pixel {whitest:0}) in {picture.Path}");
        foreach (var (x, y) in new[] { (1090, 80), (1200, 190) })
            Assert.False(Near(picture.Around(x, y, 3), sky, 30f), "the minimap, not sky: " + picture.Describe(x, y));
    });
}
