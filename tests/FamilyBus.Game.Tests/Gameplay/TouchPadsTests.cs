/*
 * Checks how the on-screen driving pads react to keys and clicks, in the mode that fades them and
 * in the fixed On and Off modes. Level 3 is used because it starts at the wheel, where the pads
 * belong. Whether they are drawn is judged by whether the accelerator can be clicked, while their
 * effect is read from the bus's speed and the touch inputs.
 */
using FamilyBus.Automation;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;
using FamilyBus.Kit.Touch;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class TouchPadsTests
{
    private static TouchControls Pads => EngineObject.FindObjectOfType<TouchControls>()!;

    private static bool PedalDrawn(GameHost game) => game.CanClick("Accelerator");

    [Fact]
    public void KeysFadeThePadsButStillWorkThemAndAClickOnAPadBringsThemBack()
    {
        using var game = Play.StartPlaying(3);
        Assert.True(PedalDrawn(game), "the pads are not shown at the wheel");

        game.Hold(Key.W);
        game.RunUntil(() => !PedalDrawn(game), 2, "the pads to fade while W drives");
        game.RunUntil(() => Play.Handler.currentVehicle!.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Length() > 1f, 5, "the bus to move on W");
        game.Release(Key.W);

        game.Hold(Key.Space);
        // Space must reach the hand brake through the pads' shared input state although the pads
        // are faded.
        game.RunUntil(() => TouchInputs.Of(game.Runtime).HandBrake, 1, "the faded hand brake to answer Space");
        game.Release(Key.Space);
        Assert.False(PedalDrawn(game));

        // A faded pedal does not count as clickable, so the click goes to its screen position
        // instead of its label.
        var pedal = Pads.Accelerator.RectTransform!.ScreenRect.Center;
        game.Input.QueuePointer(pedal, true);
        game.Input.QueuePointer(pedal, false);
        game.RunUntil(() => PedalDrawn(game), 1, "a click on the faded pedal to bring the pads back");
    }

    [Theory]
    [InlineData(TouchControlsMode.On, true)]
    [InlineData(TouchControlsMode.Off, false)]
    public void TheSettingOnOrOffHoldsWhateverDrives(TouchControlsMode mode, bool shown)
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = 3 });
        ControlSettings.TouchControls = mode;
        // The restart makes the run under test begin with the chosen mode.
        game.Restart();
        game.RunUntil(() => game.CanClick("OK"), 10, "the objective dialog");
        game.Click("OK");
        game.Step(2);
        Assert.Equal(shown, PedalDrawn(game));

        // A key and then a click on the pedal are the two inputs that change the pads in the other
        // test; here neither may.
        game.Press(Key.W, 0.5f);
        Assert.Equal(shown, PedalDrawn(game));
        var pedal = Pads.Accelerator.RectTransform!.ScreenRect.Center;
        game.Input.QueuePointer(pedal, true);
        game.Input.QueuePointer(pedal, false);
        game.Step(3);
        Assert.Equal(shown, PedalDrawn(game));
    }
}
