/*
 * Checks the HUD's widgets against the live state behind them: the vehicle's gear, speed and revs,
 * the fuel, the level's clock, the horn button and the arrival prompt. Each test starts a shipped
 * level by its zero-based index, drives it with keys, pointer events or values set directly, and
 * steps the game before reading the widgets, because they show the state of the last frame run.
 * The chosen index decides whether the player starts on foot or at the wheel.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.World;
using FamilyBus.Kit.Touch;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class HudTests
{
    [Fact]
    public void TheTachometerShowsTheBusesGearSpeedRevsAndPowerShift()
    {
        using var game = Play.StartPlaying(3);
        var ui = Play.Handler.gameUIObj!;
        var widgets = ui.vehicleUI;
        var bus = Play.Handler.busObj!.GetComponent<TrafficVehicle>()!;
        game.RunUntil(() => ui.panels.tachometer!.ActiveInHierarchy, 1f, "the tachometer");
        Assert.Equal("N", widgets.gearText!.Content);
        Assert.Equal(Color.White, widgets.gearText.Color);

        game.Hold(Key.W);
        game.RunUntil(() => bus.Speed > 15f, 10f, "the bus to pick up speed");
        game.Release(Key.W);
        game.Step();

        // The speed is cut to a whole number, not rounded: 15.9 shows as 15.
        Assert.Equal(((int)bus.Speed).ToString(), widgets.speedText!.Content);
        Assert.Equal(bus.CurrentGear.ToString(), widgets.gearText.Content);
        Assert.Equal(Color.Green, widgets.gearText.Color);
        // Twenty revs turn the needle by one degree, starting from -175. At 1000 revs that is 50 -
        // 175 = -125; from 5300 revs on it stays at 90.
        var angle = Math.Clamp(bus.Revs / 20f - 175f, -180f, 90f);
        Assert.Equal(angle, ui.NeedleAngle, 3);
        // The needle's transform turns the opposite way to the angle. DeltaAngle folds the Euler
        // angle into half a turn either side of zero, so a stored 270 compares as -90.
        Assert.Equal(-angle, EngineMath.DeltaAngle(0f, widgets.tachometerNeedle!.Transform.LocalEulerAngles.Z), 1);
        Assert.Equal(bus.PowerShift / 100f, widgets.barShiftGUI!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void OnFootTheHornStaysDownWhileItsButtonIsHeld()
    {
        using var game = Play.StartPlaying(2);
        game.RunUntil(() => TrafficDirector.Current?.WalkCamera?.Enabled == true, 5f, "the player on foot");
        var horn = EngineObject.FindObjectsOfType<TouchActionButton>().Single(b => b.Action == TouchAction.Horn);
        var target = UiSystem.FindButton(game.Runtime, horn.GameObject.Path)!;

        game.Input.QueuePointer(target.Centre, down: true);
        // One pointer-down and then ten frames without a further event: the press has to last by
        // itself until the pointer goes up.
        game.Step(10);

        Assert.True(TouchInputs.Of(game.Runtime).HornDown, "the horn let go while its button was still held");
        game.Input.QueuePointer(target.Centre, down: false);
        game.Step();
        Assert.False(TouchInputs.Of(game.Runtime).HornDown);
    }

    [Fact]
    public void ReversingShowsARedR()
    {
        using var game = Play.StartPlaying(3);
        var bus = Play.Handler.busObj!.GetComponent<TrafficVehicle>()!;
        game.Hold(Key.S);
        // Speed is positive in reverse too, so the gear text and its colour are what tell the
        // direction.
        game.RunUntil(() => bus.Speed > 2f, 10f, "the bus to reverse");
        game.Release(Key.S);
        game.Step();

        var gear = Play.Handler.gameUIObj!.vehicleUI.gearText!;
        Assert.Equal("R", gear.Content);
        Assert.Equal(Color.Red, gear.Color);
    }

    [Fact]
    public void AnEmptyTankFailsTheLevelOnceAfterItsBudgetOfDriving()
    {
        using var game = Play.StartPlaying(3);
        var ui = Play.Handler.gameUIObj!;
        ui.vehicleUI.t = 2f;
        var start = Time.GameTime;

        game.RunUntil(() => Play.Handler.gameFail, 3f, "the tank to run dry");
        // Measured in game time, so a slow machine does not matter. The window is tight around two
        // seconds to catch a budget that drains at the wrong rate.
        Assert.InRange(Time.GameTime - start, 1.9f, 2.05f);
        Assert.True(game.Shows("MISSION FAILED"));
        game.WaitFor("LEVEL FAILED", 2.5f);

        Assert.True(game.Shows("Your Bus Gas is ran out"));
        Assert.True(game.Shows("0%"));
        // The dialog is already up here, so a call still scheduled would bring the failure a
        // second time.
        Assert.False(Play.Handler.IsInvoking(nameof(Play.Handler.failDialogFunc)), "no second failure is on its way");
    }

    [Fact]
    public void TheGaugeDrainsOnlyWhileDriving()
    {
        using var game = Play.StartPlaying(1);
        game.RunFor(2f);
        // This level begins on foot, as the hidden tachometer confirms, so two seconds must leave
        // the gauge exactly full.
        Assert.Equal(1f, Play.Handler.gameUIObj!.vehicleUI.fuelBar!.FillAmount);
        Assert.False(Play.Handler.gameUIObj.panels.tachometer!.ActiveSelf);
    }

    [Fact]
    public void TheClockShowsTheLevelsTimeBehindTheObjectiveDialog()
    {
        using var game = Play.StartLevel(2);
        game.Step();

        Assert.True(Play.Level.levelTime > 60f);
        Assert.Equal(Play.Handler.toMinuteSeconds(Play.Level.levelTime), Play.Clock);
        game.RunFor(2f);
        // The dialog is still unconfirmed after two seconds, so the clock must still show the full
        // time.
        Assert.True(game.Shows("OK"));
        Assert.Equal(Play.Handler.toMinuteSeconds(Play.Level.levelTime), Play.Clock);
    }

    [Fact]
    public void AnArrivalPromptGoesAfterAFewSecondsOfPlayButNotWhilePaused()
    {
        using var game = Play.StartPlaying(2);
        var prompt = Play.Handler.busObj!.GetComponent<triggerHandler>()!.driveImage!;

        // Shown directly instead of by parking, as the test is about how the prompt goes and not
        // what raises it.
        prompt.SetActive(true);
        game.RunFor(1f);
        Assert.True(game.Shows("PARKED!"));

        game.Press(Key.Escape);
        game.WaitFor("RESUME");
        // As long a wait as the prompt is later given to vanish, so a countdown that ran on during
        // the pause would show up.
        game.RunFor(5f);
        Assert.True(prompt.ActiveSelf, "a paused game keeps the prompt up");

        game.Click("RESUME");
        game.RunUntil(() => !prompt.ActiveSelf, 5f, "the prompt to go");
    }
}
