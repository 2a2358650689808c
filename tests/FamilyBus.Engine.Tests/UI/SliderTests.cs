/*
 * Drives sliders with headless pointer and key input and checks the values that come out. Each
 * test builds its own UiRig, turns a fraction of the track's screen rectangle into a pointer
 * position, and lets the rig run frames so that the input is handled. Expected values follow from
 * that fraction, the slider's range and its direction.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void DraggingAlongTheTrackSetsTheValueAndMovesTheFill()
    {
        using var rig = new UiRig();
        var slider = UiBuilder.CreateSlider(rig.Canvas.Transform, "Volume", 0f, 1f, 0.2f, Color.Green, new Vector2(432f, 32f));
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        // The handle's parent is the track, and its screen rectangle turns a wanted value into a
        // pointer position: half the width gives 0.5.
        var track = slider.HandleRect!.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var y = track.Center.Y;

        rig.PointerDown(new Vector2(track.X + track.Width * 0.5f, y));
        // The pointer stays down here, so this frame is a drag and not a second press.
        rig.Input.QueuePointer(new Vector2(track.X + track.Width * 0.75f, y), true);
        rig.Frames();
        // The release lies 300 pixels past the end, yet the value stays at 0.75 and no third
        // change is reported.
        rig.PointerUp(new Vector2(track.XMax + 300f, y));

        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal([0.5f, 0.75f], changes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(track.X + track.Width * 0.75f, slider.HandleRect.ScreenRect.Center.X, 1);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.5f, 3f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.5f, 8f)]
    [InlineData(SliderDirection.BottomToTop, 0.5f, 0.25f, 8f)]
    [InlineData(SliderDirection.TopToBottom, 0.5f, 0.25f, 3f)]
    public void WholeNumberSlidersRoundAndFollowTheirDirection(SliderDirection direction, float across, float down, float expected)
    {
        using var rig = new UiRig();
        var track = UiBuilder.CreateImage(rig.Canvas.Transform, "Gear", Color.Gray, size: new Vector2(400f, 400f));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 1f;
        slider.MaxValue = 10f;
        slider.Direction = direction;
        slider.WholeNumbers = true;
        var rect = slider.RectTransform!.ScreenRect;

        // Screen Y grows downwards, so a tap 0.25 down a BottomToTop slider is 0.75 along it: 1 +
        // 9 * 0.75 = 7.75, which rounds to 8.
        rig.Tap(new Vector2(rect.X + rect.Width * across, rect.Y + rect.Height * down));

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void AFocusedSliderTakesLeftAndRightAsItsOwn()
    {
        using var rig = new UiRig();
        var slider = UiBuilder.CreateSlider(rig.Canvas.Transform, "Music", 0f, 1f, 0.5f, Color.Green);

        // Tab gives the slider the focus; each Right then adds 0.1, from 0.5 to 0.7.
        rig.PressKey(Key.Tab);
        rig.PressKey(Key.Right);
        rig.PressKey(Key.Right);

        Assert.Same(slider, rig.Ui.Focused);
        Assert.Equal(0.7f, slider.Value, 3);
    }
}
