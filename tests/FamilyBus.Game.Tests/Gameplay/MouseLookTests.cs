/*
 * Checks when a click on the game view takes the mouse for looking around on foot, and when the
 * mouse is given back. Each test runs a headless level 0, and OnFoot brings it past the objective
 * dialog and the cut-scene, because the walk camera must be active before its yaw means anything.
 * ClickTheView then makes the click, and the tests read the captured flag and the change in yaw.
 * They cover both the default mode and the one where a held button looks.
 */
using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class MouseLookTests
{
    private static bool Captured(GameHost game) => game.Runtime.InputState.CursorCaptured;

    /// <summary>In the kitchen on foot, past the morning talk.</summary>
    private static GameHost OnFoot(GameHost game)
    {
        // The order matters: the dialog has to be confirmed before Escape can end the talk that
        // follows it.
        game.RunUntil(() => game.CanClick("OK"), 10, "the objective dialog");
        game.Click("OK");
        game.RunFor(1f);
        game.Press(Key.Escape);
        game.RunUntil(() => Play.Director.WalkCamera!.IsActiveAndEnabled, 3, "the walk camera after the cut-scene");
        return game;
    }

    private static void ClickTheView(GameHost game)
    {
        var ui = UiSystem.Of(game.Runtime);
        var spot = new Vector2(640f, 260f);
        // A HUD element over this spot would take the click and make the capture checks
        // meaningless, so the helper fails early with its own message.
        Assert.False(ui.IsOverUi(spot), "the test's spot on the view is covered by the HUD");
        game.Input.QueuePointer(spot, true);
        game.Input.QueuePointer(spot, false);
        game.Step(3);
    }

    [Fact]
    public void AClickOnTheViewTakesTheMouseForLookingAndPauseGivesItBack()
    {
        using var game = OnFoot(GameHost.StartHeadless(new GameHostOptions { Level = 0 }));
        Assert.False(Captured(game), "the mouse was taken before the player clicked the view");

        ClickTheView(game);
        Assert.True(Captured(game), "a click on the view did not take the mouse");
        var yaw = Play.Director.WalkCamera!.Yaw;
        game.Input.MoveMouse(new Vector2(200f, 0f));
        game.Step();
        // The signed difference has to lie between 20 and 40 degrees, so a turn the wrong way
        // fails as well as one that is too small.
        Assert.InRange(EngineMath.DeltaAngle(yaw, Play.Director.WalkCamera.Yaw), 20f, 40f);

        game.Press(Key.Escape);
        game.RunUntil(() => game.Shows("RESUME"), 2, "the pause dialog");
        Assert.False(Captured(game), "the pause dialog did not give the mouse back");
        game.Click("RESUME");
        game.Step(3);
        Assert.False(Captured(game), "resuming took the mouse without a click on the view");
    }

    [Fact]
    public void WithTheRightButtonSettingAClickTakesNothingAndTheHeldButtonLooks()
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = 0 });
        ControlSettings.MouseLookHeld = true;
        // The setting is written first and the game restarted, so the run under test begins with
        // it; the restart also brings the objective dialog back for OnFoot.
        game.Restart();
        OnFoot(game);

        ClickTheView(game);
        Assert.False(Captured(game));
        var yaw = Play.Director.WalkCamera!.Yaw;
        // The button must be down during the step that handles the mouse movement, so it is
        // released only after that step.
        game.Input.HoldSecondary(true);
        game.Input.MoveMouse(new Vector2(200f, 0f));
        game.Step();
        game.Input.HoldSecondary(false);
        Assert.InRange(EngineMath.DeltaAngle(yaw, Play.Director.WalkCamera.Yaw), 20f, 40f);
    }
}
