/*
 * Presses the on-screen driving and walking controls through simulated fingers and keys, and
 * checks the values that reach TouchInputs. Layer builds the controls with one panel active,
 * Centre finds where to put a finger, and Inputs reads the outcome for the running world. Queued
 * input takes effect only when frames run, so each test queues, advances the world and then reads.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Kit.Touch;

namespace FamilyBus.Kit.Tests.Touch;

public sealed class TouchControlsTests
{
    private const float Frame = KitWorld.Step;

    /// <summary>The control layer with one mode's panel shown, as the HUD shows them; the two panels share the corners.</summary>
    private static TouchControls Layer(bool driving)
    {
        var controls = TouchControls.Create(UiBuilder.CreateCanvas("HUD").Transform);
        // Exactly one panel is left active, since both occupy the same corners and a finger there
        // could otherwise meet controls of either.
        controls.VehiclePanel.GameObject.SetActive(driving);
        controls.PlayerPanel.GameObject.SetActive(!driving);
        return controls;
    }

    private static Vector2 Centre(Component control) => control.GetComponent<RectTransform>()!.ScreenRect.Center;

    private static TouchInputs Inputs(KitWorld world) => TouchInputs.Of(world.Runtime);

    [Fact]
    public void TheAcceleratorRampsUpWhileHeldAndLetsGoAtOnce()
    {
        using var world = new KitWorld();
        var controls = Layer(driving: true);
        world.Seconds(Frame);

        world.Input.QueuePointer(Centre(controls.Accelerator), true);
        world.Seconds(Frame);
        // The value is kept now because the following frames go on raising it.
        var first = Inputs(world).Accelerate;
        world.Seconds(0.5f);
        var held = Inputs(world).Accelerate;
        world.Input.QueuePointer(Centre(controls.Accelerator), false);
        world.Seconds(Frame);

        // After a single 0.02 s frame the pedal must have moved but not passed half way, which
        // rules out a plain on/off switch.
        Assert.InRange(first, 0.01f, 0.5f);
        Assert.Equal(1f, held);
        Assert.Equal(0f, Inputs(world).Accelerate);
    }

    [Fact]
    public void TwoFingersHoldAPedalAndASteeringButtonAtOnce()
    {
        using var world = new KitWorld();
        var controls = Layer(driving: true);
        var pedal = Centre(controls.Accelerator);
        var left = Centre(controls.SteerLeft);
        world.Seconds(Frame);

        // Each call gives the whole set of fingers that are down. Leaving one out of the next call
        // lifts it, and an empty call lifts them all.
        world.Input.QueueTouches(pedal, left);
        world.Seconds(0.5f);
        // SteerLeft is the button's own amount from 0 to 1, while Steer is signed, with left
        // negative.
        Assert.Equal((1f, 1f, -1f), (Inputs(world).Accelerate, Inputs(world).SteerLeft, Inputs(world).Steer));

        world.Input.QueueTouches(pedal);
        world.Seconds(Frame);
        Assert.Equal((1f, 0f), (Inputs(world).Accelerate, Inputs(world).SteerLeft));

        world.Input.QueueTouches();
        world.Seconds(Frame);
        Assert.Equal((0f, 0f), (Inputs(world).Accelerate, Inputs(world).SteerLeft));
    }

    [Fact]
    public void TheJoystickTiltsTowardTheFingerUpToItsRimAndCentresWhenLetGo()
    {
        using var world = new KitWorld();
        var controls = Layer(driving: false);
        var rect = controls.Joystick.RectTransform!.ScreenRect;
        var radius = rect.Width / 2f;
        world.Seconds(Frame);

        world.Input.QueuePointer(rect.Center + new Vector2(radius * 0.5f, 0f), true);
        // Both moves are queued together but read one frame apart, so this one must wait its turn
        // until the second frame. Three radii upward is clamped to 1, and the negative screen
        // offset reads as positive on the stick.
        world.Input.QueuePointer(rect.Center + new Vector2(0f, -radius * 3f), true);
        world.Seconds(Frame);
        var right = Inputs(world).Joystick;
        world.Seconds(Frame);
        var beyondTheRim = Inputs(world).Joystick;
        world.Input.QueuePointer(rect.Center, false);
        world.Seconds(Frame);

        Assert.Equal(0.5f, right.X, 0.01f);
        Assert.Equal(0f, right.Y, 0.01f);
        Assert.Equal(1f, beyondTheRim.Y, 0.01f);
        Assert.Equal(Vector2.Zero, Inputs(world).Joystick);
        Assert.Equal(Vector2.Zero, controls.Joystick.Knob!.AnchoredPosition);
    }

    [Fact]
    public void AnActionButtonIsPressedForOneFrameAndTheHornForAsLongAsItIsHeld()
    {
        using var world = new KitWorld();
        var controls = Layer(driving: true);
        world.Seconds(Frame);

        // Both fingers stay down through the two frames below, so CameraPressed turns false
        // without a release while HornDown holds.
        world.Input.QueueTouches(Centre(controls.CameraSwitch), Centre(controls.Horn));
        world.Seconds(Frame);
        Assert.True(Inputs(world).CameraPressed);
        world.Seconds(Frame);
        Assert.False(Inputs(world).CameraPressed);
        Assert.True(Inputs(world).HornDown);

        world.Input.QueueTouches();
        world.Seconds(Frame);
        Assert.False(Inputs(world).HornDown);
    }

    [Fact]
    public void EachControlShowsItsKeyAndTheKeyWorksIt()
    {
        using var world = new KitWorld();
        // Layer is passed over here because it would switch off one panel, and this test looks for
        // the key labels of the controls as created.
        TouchControls.Create(UiBuilder.CreateCanvas("HUD").Transform);
        world.Seconds(Frame);

        var shown = UiSystem.VisibleTexts(world.Runtime);
        world.Input.Hold(Key.W);
        world.Input.Hold(Key.D);
        world.Seconds(0.5f);

        // The first argument is the larger set, so other texts may be on screen as long as these
        // labels are among them.
        Assert.Subset(shown.ToHashSet(), new HashSet<string> { "W", "S", "A", "D", "Space", "Shift", "C", "V", "H" });
        Assert.Equal((1f, 1f), (Inputs(world).Accelerate, Inputs(world).Steer));
    }

    [Fact]
    public void HidingThePanelUnderAFingerLetsItsControlGo()
    {
        using var world = new KitWorld();
        var controls = Layer(driving: true);
        world.Seconds(Frame);
        world.Input.QueuePointer(Centre(controls.Accelerator), true);
        world.Seconds(0.5f);

        // The finger is never lifted, so the drop to zero can only come from hiding the panel.
        controls.VehiclePanel.GameObject.SetActive(false);
        world.Seconds(Frame);

        Assert.Equal(0f, Inputs(world).Accelerate);
    }
}
