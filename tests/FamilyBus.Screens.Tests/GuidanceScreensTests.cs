/*
 * Plays the first level past its opening dialog and talk, then checks that the guidance is really
 * painted. The game's own objects tell where the arrow and the label are, and the screenshot is
 * sampled for yellow at those places.
 */
using FamilyBus.Automation;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay.Guidance;

namespace FamilyBus.Screens.Tests;

/// <summary>The guidance as painted: after level 1's morning talk, the step's label under the clock and the marker at the screen's edge.</summary>
[Collection(ScreenCollection.Name)]
public sealed class GuidanceScreensTests(Screen screen)
{
    /// <summary>The bus yellow the label's words and the marker are painted in.</summary>
    private static bool Yellow((float R, float G, float B) c) => c.R > 200f && c.G > 150f && c.B < 120f;

    [SkippableFact]
    public void AfterTheMorningTalkTheLabelAndTheEdgeMarkerArePainted() =>
        PaintedGame.Run(screen, new GameHostOptions { Level = 0 }, (game, _) =>
        {
            // Waits until the button can be clicked, not merely until its text is visible, since
            // the click follows at once.
            game.RunUntil(() => game.CanClick("OK"), 10f, "the objective dialog");
            game.Click("OK");
            game.RunUntil(() => game.CanClick("SKIP"), 10f, "the morning talk");
            game.Click("SKIP");
            var marker = EngineObject.FindObjectOfType<TargetMarker>()!;
            game.RunUntil(() => marker.Drawn, 10f, "the marker after the talk");
            game.RunFor(0.5f);
            var picture = screen.Take("guidance-level1-after-talk");

            // Checked before the arrow's place is read, because the edge arrow is what marks a
            // target outside the view.
            Assert.True(marker.AtEdge, "the bus is out of view from the kitchen");
            var arrow = marker.edgeArrow!.GetComponent<RectTransform>()!.ScreenRect.Center;
            Assert.True(Yellow(picture.Around((int)arrow.X, (int)arrow.Y, 3)), "the edge arrow is painted: " + picture.Describe((int)arrow.X, (int)arrow.Y));
            var text = EngineObject.FindObjectOfType<StepLabel>()!.text!;
            Assert.StartsWith("Board the bus", text.Content, StringComparison.Ordinal);
            var words = text.GetComponent<RectTransform>()!.ScreenRect;
            // Spreads 40 columns by 5 rows of single pixels over the label. In a box 200 wide and
            // 20 high that is every 5 pixels across, in rows 2, 6, 10, 14 and 18.
            var painted = Enumerable.Range(0, 40).SelectMany(i => Enumerable.Range(0, 5).Select(j => (X: words.X + words.Width * i / 40f, Y: words.Y + words.Height * (j + 0.5f) / 5f)))
                .Count(p => Yellow(picture.Around((int)p.X, (int)p.Y, 0)));
            // Letters fill only part of their box, so more than 10 hits of the 200 are enough.
            Assert.True(painted > 10, $"the label's words are painted in yellow at {painted} of 200 points of {words}");
        });
}
