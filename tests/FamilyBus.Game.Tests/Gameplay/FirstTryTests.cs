/*
 * Guards the first minutes of play: cards that must not cover each other, a player who must not
 * stand inside furniture, and fuel that must not drain while a dialog is being read. Each test
 * starts its level afresh and reads live state from the running game. Tests that need the
 * objective dialog open use StartLevel and click OK themselves; the kitchen test uses StartPlaying
 * and begins past that dialog.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>What a new player meets in the first levels, played on the shipped levels through the screen's buttons.</summary>
public sealed class FirstTryTests
{
    private static Level1Handler Intro => EngineObject.FindObjectOfType<Level1Handler>()!;

    /// <summary>
    /// Measured in screen space, so it can be compared directly with the intro card's rectangle
    /// although the two belong to different dialogs.
    /// </summary>
    private static Rect ObjectiveCard => Play.Handler.objectiveDialog!.Transform.Find("Card")!.GetComponent<RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelTwosIntroSitsClearOfTheObjectiveDialogAndEachClosesWithItsOwnButton(bool introFirst)
    {
        using var game = Play.StartLevel(1);
        game.WaitFor(CareerHud.IntroCloseLabel);
        var intro = Intro.OnDialog!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(intro.Overlaps(ObjectiveCard), $"the intro card {intro} lies over the objective dialog {ObjectiveCard}");
        Assert.True(game.Shows("OK"));

        // The order is the point of the two cases: whichever card is closed first, the other must
        // remain and still work, and both must lead to the same clock and camera.
        if (introFirst) CloseIntro(game);
        game.Click("OK");
        game.RunUntil(() => !Play.Handler.objectiveDialog!.ActiveSelf, 1f, "the objective dialog to close");
        if (!introFirst)
        {
            Assert.True(game.Shows(CareerHud.IntroCloseLabel), "the intro stays until its own button or its time");
            CloseIntro(game);
        }

        game.RunFor(1.5f);
        // Whole seconds leave room for the frames spent closing cards: with a level time of 300,
        // 298.5 is shown as 4 : 58, and so is everything down to 298.
        Assert.Equal(Play.Handler.toMinuteSeconds(Play.Level.levelTime - 1.5f), Play.Clock);
        Assert.True(Play.Director.WalkCamera!.Enabled);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>
    /// Closes the card by its button and checks the handover on the spot, so both orders prove that
    /// the cameras switch at that moment and not at some later timeout.
    /// </summary>
    private static void CloseIntro(Automation.GameHost game)
    {
        game.Click(CareerHud.IntroCloseLabel);
        game.RunUntil(() => !game.Shows(CareerHud.IntroCloseLabel), 1f, "the intro card to close");
        Assert.True(Play.Director.WalkCamera!.Enabled, "the intro hands over to the walk camera at once");
        Assert.False(Intro.camLocal!.Enabled);
        Assert.True(Intro.camMain!.Enabled);
    }

    [Fact]
    public void LevelOnesPlayerStandsClearOfTheKitchenFurnitureAfterTheMorningTalk()
    {
        using var game = Play.StartPlaying(0);
        // Step 1 marks the end of the talk; only then is the player's position the one he starts
        // walking from.
        game.RunUntil(() => Play.Level.curLevelObj == 1, 20f, "the morning talk to end");
        var body = Play.Handler.playerObj!.GetComponent<Collider>()!.Bounds;
        var furniture = EngineObject.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.Name == "Home Kitchen").ToList();
        // The pieces are found by exact name, so without this check a renamed kitchen would leave
        // the loop empty and the test passing.
        Assert.NotEmpty(furniture);
        foreach (var piece in furniture)
            Assert.False(piece.Bounds.Intersects(body), $"the player {body} stands inside the kitchen's {piece.Bounds}");
    }

    /// <summary>Level 4 starts at the wheel, with the vehicle panel behind the dialog; reading it costs no fuel.</summary>
    [Fact]
    public void TheFuelWaitsForTheObjectiveDialogWhenTheLevelStartsAtTheWheel()
    {
        using var game = Play.StartLevel(3);
        var gauge = Play.Handler.gameUIObj!.vehicleUI.fuelBar!;
        var full = gauge.FillAmount;
        // The chase camera shows that the player is already seated, so the wait that follows
        // really covers time at the wheel.
        game.RunUntil(() => Play.Director.ChaseCamera!.Enabled, 2f, "the chase camera behind the dialog, seated from the start");

        game.RunFor(20f);
        // Exact equality is meant: not even one frame's worth of fuel may go during the twenty
        // seconds of reading.
        Assert.Equal(full, gauge.FillAmount);
        Assert.True(game.Shows("OK"));

        game.Click("OK");
        game.RunFor(2f);
        // Shows that the gauge does respond once OK is clicked, so the unchanged reading before
        // was not just a gauge that never moves.
        Assert.True(gauge.FillAmount < full, "the gauge drains once the level has begun");
        Assert.False(Play.Handler.gameFail);
    }
}
