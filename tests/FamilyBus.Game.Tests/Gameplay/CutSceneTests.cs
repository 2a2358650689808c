using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Cinematics;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class CutSceneTests
{
    [Fact]
    public void TheFirstLevelOpensWithSixteenSecondsOfConversationWithoutControlsOrClock()
    {
        using var game = Play.StartLevel(0);
        var clock = Play.Clock;
        game.Click("OK");
        var start = FamilyBus.Engine.Time.GameTime;
        var cut = Play.Level.levelObjective[0].taskObj!.GetComponent<CinematicHandler>()!;
        var controls = Play.Handler.gameUIObj!.gameControls!;
        Assert.True(cut.camLocal!.Enabled);
        Assert.False(cut.camMain!.Enabled);
        Assert.Same(cut.camLocal, Camera.AllCameras.Single(c => c.Enabled && c.TargetTexture is null));

        game.RunFor(1.9f);
        Assert.DoesNotContain(game.VisibleTexts, t => t.StartsWith('M'));
        game.RunFor(1f);
        Assert.Contains(game.VisibleTexts, t => t.StartsWith("Mum: G"));
        game.RunUntil(() => FamilyBus.Engine.Time.GameTime >= start + 15.85f, 20f, "the end of the conversation");
        Assert.False(controls.ActiveSelf);
        Assert.Equal(clock, Play.Clock);
        Assert.True(cut.camMain.Enabled, "the cameras are back after 14 s");
        Assert.Equal(0, Play.Level.curLevelObj);

        game.RunFor(0.3f);
        Assert.True(controls.ActiveSelf);
        Assert.Equal("4 : 59", Play.Clock);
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
        Assert.Equal(0, Play.Level.curLevelObj);

        game.Click("LET'S GO");
        Assert.True(cut.fadeInFadeOut!.GameObject.ActiveSelf);
        game.RunFor(1.6f);
        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.True(cut.camMain!.Enabled);
        Assert.False(cut.familyobj!.ActiveInHierarchy);
    }
}
