/*
 * Checks that Escape and the pad's start button pause and resume a level, and that an open
 * objective dialog blocks the pause. The tests in PauseTests share one running level, so each must
 * end with it resumed; the dialog test starts its own level, because the shared one already has
 * its dialog confirmed.
 */
using FamilyBus.Engine;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class PauseTests(StartedLevel level) : IClassFixture<StartedLevel>
{
    [Fact]
    public void EscapePausesTheLevelAndTheClockStandsUntilResume()
    {
        var game = level.Game;
        game.RunFor(1f);
        game.Press(Key.Escape);
        game.WaitFor("RESUME", 1f);
        // This is the clock's text on screen, so after resuming enough time must run for the shown
        // text to change.
        var paused = Play.Clock;
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Play.Handler.gameUIObj!.gameControls!.ActiveSelf);

        game.RunFor(3f);
        Assert.Equal(paused, Play.Clock);

        game.Click("RESUME");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Play.Handler.gameUIObj.gameControls.ActiveSelf);
        game.RunFor(1.5f);
        Assert.NotEqual(paused, Play.Clock);
        Assert.False(game.Shows("RESUME"));
    }

    [Fact]
    public void ThePadsStartButtonPausesAndResumes()
    {
        var game = level.Game;
        game.Press(Key.PadStart);
        game.WaitFor("RESUME", 1f);
        // The same button closes the dialog, which also leaves the shared level running for the
        // next test.
        game.Press(Key.PadStart);
        game.RunUntil(() => !game.Shows("RESUME"), 1f, "the pause dialog to close");
        Assert.Equal(1f, Time.TimeScale);
    }
}

public sealed class PauseWithADialogOpenTests
{
    [Fact]
    public void EscapeDoesNotPauseWhileTheObjectiveDialogIsOpen()
    {
        using var game = Play.StartLevel(2);
        game.Press(Key.Escape);
        game.RunFor(0.5f);

        Assert.False(game.Shows("RESUME"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
