/*
 * Plays the opening scenes of two levels, both to their natural end and by skipping, and checks
 * that either way the level arrives in the same state. That state is step 1, the scene's camera
 * off and the main one on, and in the morning talk also visible controls and a clock that has only
 * just begun. The morning talk ends by its own timing, while the family trip waits for a button
 * and leaves through a fade.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Scenes.GamePlay;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class CutSceneTests
{
    [Fact]
    public void TheFirstLevelOpensWithSixteenSecondsOfConversationWithoutControlsOrClock()
    {
        using var game = Play.StartLevel(0);
        var clock = Play.Clock;
        var counting = FirstCountedSecond();
        game.Click("OK");
        var start = FamilyBus.Engine.Time.GameTime;
        var cut = Play.Level.levelObjective[0].taskObj!.GetComponent<CinematicHandler>()!;
        var controls = Play.Handler.gameUIObj!.gameControls!;
        Assert.True(cut.camLocal!.Enabled);
        Assert.False(cut.camMain!.Enabled);
        // Cameras that draw into a texture are left out, so Single demands that the scene's camera
        // is the only one drawing to the screen.
        Assert.Same(cut.camLocal, Camera.AllCameras.Single(c => c.Enabled && c.TargetTexture is null));

        game.RunFor(1.9f);
        // The first line has not appeared 1.9 s in; a second later it has typed at least as far as
        // "Mum: G", so the two checks bracket its start.
        Assert.DoesNotContain(game.VisibleTexts, t => t.StartsWith('M'));
        game.RunFor(1f);
        Assert.Contains(game.VisibleTexts, t => t.StartsWith("Mum: G"));
        // Measured from the click on OK, so the frames already run do not add up to an error. The
        // test stops at 15.85 s with everything still withheld, and 0.3 s later, past 16 s, the
        // controls must be back.
        game.RunUntil(() => FamilyBus.Engine.Time.GameTime >= start + 15.85f, 20f, "the end of the conversation");
        Assert.False(controls.ActiveSelf);
        Assert.Equal(clock, Play.Clock);
        Assert.True(cut.camMain.Enabled, "the cameras are back after 14 s");
        Assert.Equal(0, Play.Level.curLevelObj);

        game.RunFor(0.3f);
        Assert.True(controls.ActiveSelf);
        // Only a fraction of a second has been counted, so the clock shows the first second gone;
        // had it run during the talk, it would be about 16 s lower.
        Assert.Equal(counting, Play.Clock);
        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.True(Play.Handler.miniMap!.ActiveSelf);
        Assert.True(game.Shows("WASD"), "the walking controls are back");
    }

    [Fact]
    public void TheFamilyTripsOpeningWaitsForItsButtonThenHandsBackBehindTheFade()
    {
        using var game = Play.StartPlaying(5);
        var cut = Play.Level.levelObjective[0].taskObj!.GetComponent<cinematicHandler2>()!;
        Assert.True(cut.camLocal!.Enabled);
        game.WaitFor("LET'S GO", 20f);
        // The scene may not advance by itself: the step is still 0 when the button appears and
        // changes only after the click and the fade.
        Assert.Equal(0, Play.Level.curLevelObj);

        game.Click("LET'S GO");
        Assert.True(cut.fadeInFadeOut!.GameObject.ActiveSelf);
        game.RunFor(1.6f);
        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.True(cut.camMain!.Enabled);
        Assert.False(cut.familyobj!.ActiveInHierarchy);
    }

    /// <summary>Skipped before the talk, during it and after the cameras are back: each lands where the scene's own end does.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(6f, false)]
    [InlineData(15f, true)]
    public void SkippingTheMorningTalkLandsWhereItsEndDoes(float after, bool bySkipButton)
    {
        using var game = Play.StartLevel(0);
        var counting = FirstCountedSecond();
        game.Click("OK");
        var cut = Play.Level.levelObjective[0].taskObj!.GetComponent<CinematicHandler>()!;
        var controls = Play.Handler.gameUIObj!.gameControls!;
        game.RunFor(after);
        Assert.True(game.Shows(CutSceneStage.SkipLabel));

        if (bySkipButton) game.Click(CutSceneStage.SkipLabel);
        else game.Press(Key.Escape);

        // The short wait lets the walking controls return and the clock count its first frames,
        // yet stays within the same displayed second.
        game.RunFor(0.3f);
        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.Equal(counting, Play.Clock);
        Assert.True(controls.ActiveSelf);
        Assert.True(game.Shows("WASD"), "the walking controls are back");
        Assert.True(Play.Handler.miniMap!.ActiveSelf);
        Assert.True(cut.camMain!.Enabled && !cut.camLocal!.Enabled);
        Assert.True(Play.Director.WalkCamera!.Enabled);
        Assert.False(game.Shows(CutSceneStage.SkipLabel));
        // Escape is also the pause key, so the press that skips must be used up by the scene.
        Assert.False(game.Shows("RESUME"), "the key that skipped does not pause as well");

        // Nothing of the scene's own timing comes back later.
        game.RunFor(16f);
        // Sixteen seconds cover the full length of the talk, so a timer left running would have
        // advanced the step again or brought a line back by now.
        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.True(controls.ActiveSelf);
        Assert.DoesNotContain(game.VisibleTexts, t => t.StartsWith("Mum:"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void SkippingTheFamilyTripsOpeningTakesItsButtonsWayOutOnce()
    {
        using var game = Play.StartPlaying(5);
        var cut = Play.Level.levelObjective[0].taskObj!.GetComponent<cinematicHandler2>()!;
        game.RunFor(1f);

        game.Press(Key.Escape);
        Assert.True(cut.fadeInFadeOut!.GameObject.ActiveSelf);
        // A second skip while the fade from Escape is still running: the step must end at 1, not
        // 2, so the way out is taken only once.
        game.Click(CutSceneStage.SkipLabel);
        game.RunFor(1.6f);

        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.True(cut.camMain!.Enabled);
        Assert.False(cut.familyobj!.ActiveInHierarchy);
        Assert.False(game.Shows(CutSceneStage.SkipLabel));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>The clock as it reads once the level's own clock has started counting: its first second gone.</summary>
    private static string FirstCountedSecond()
    {
        // With a level time of 300 this gives 299, shown as 4 : 59, because the first counted
        // frame already takes the clock below the full minute.
        var left = (int)Play.Level.levelTime - 1;
        return $"{left / 60} : {left % 60:00}";
    }
}
