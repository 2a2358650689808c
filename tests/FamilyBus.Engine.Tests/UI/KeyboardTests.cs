/*
 * Covers the use of buttons without a pointer: shortcut keys, arrows and their pad counterpart,
 * Tab and Enter. UiRig feeds the keys and runs the frames, and the tests then read the click
 * counters or the focus kept by rig.Ui. Which element has the focus and whether the focus is shown
 * are separate states.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class KeyboardTests
{
    [Fact]
    public void AShortcutPressesWhileHeldAndClicksOnRelease()
    {
        using var rig = new UiRig();
        var button = rig.Button("Horn", Vector2.Zero);
        button.Shortcut = Key.H;
        var counter = new ClickCounter(button);

        rig.Input.Hold(Key.H);
        // Several frames with the key held must still give a single down, and no click before the
        // release.
        rig.Frames(3);
        Assert.Equal((1, 0, true), (counter.Downs, counter.Clicks, button.IsPressed));
        rig.Input.Release(Key.H);
        rig.Frames();

        Assert.Equal((1, 1, 1), (counter.Downs, counter.Ups, counter.Clicks));
    }

    [Fact]
    public void AShortcutGoesOnlyToTheTopMostButtonAPlayerCouldReach()
    {
        using var rig = new UiRig();
        var pause = rig.Button("Pause", new Vector2(0f, 200f));
        pause.Shortcut = Key.Escape;
        var hidden = rig.Button("Hidden", new Vector2(0f, -200f));
        hidden.Shortcut = Key.Escape;
        // Full transparency puts this button out of reach. As a later sibling of Pause it might
        // otherwise take the key.
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var dialog = UiBuilder.CreateCanvas("Dialog", sortOrder: 5);
        var resume = rig.Button("Resume", Vector2.Zero, parent: dialog.Transform);
        resume.Shortcut = Key.Escape;
        var (pauses, hiddens, resumes) = (new ClickCounter(pause), new ClickCounter(hidden), new ClickCounter(resume));

        // The first Escape goes to the dialog, whose canvas has the higher order. Once the dialog
        // is switched off, the same key falls through to Pause.
        rig.PressKey(Key.Escape);
        dialog.GameObject.SetActive(false);
        rig.PressKey(Key.Escape);

        Assert.Equal((1, 1, 0), (resumes.Clicks, pauses.Clicks, hiddens.Clicks));
    }

    [Fact]
    public void ArrowsMoveTheFocusToTheNearestButtonThatWayAndEnterClicksIt()
    {
        using var rig = new UiRig();
        var play = rig.Button("Play", new Vector2(-250f, 100f));
        var shop = rig.Button("Shop", new Vector2(0f, 100f));
        var settings = rig.Button("Settings", new Vector2(250f, 100f));
        var quit = rig.Button("Quit", new Vector2(20f, -100f));
        // This one lies nearer to Shop than Settings does, 130 against 250 to the right, so the
        // move to Settings shows that a button that is not navigable is passed over.
        var locked = rig.Button("Locked", new Vector2(130f, 95f), new Vector2(20f, 20f));
        locked.Navigable = false;
        var quits = new ClickCounter(quit);

        // Nothing has the focus yet, so the first arrow only gives it to a button; moving starts
        // with the second.
        rig.PressKey(Key.Right);
        Assert.Same(play, rig.Ui.Focused);
        rig.PressKey(Key.Right);
        Assert.Same(shop, rig.Ui.Focused);
        rig.PressKey(Key.PadRight);
        Assert.Same(settings, rig.Ui.Focused);
        rig.PressKey(Key.Down);
        Assert.Same(quit, rig.Ui.Focused);
        Assert.True(rig.Ui.FocusVisible);

        rig.PressKey(Key.Enter);

        Assert.Equal(1, quits.Clicks);
    }

    [Fact]
    public void TabStepsInReadingOrderAndWrapsAround()
    {
        using var rig = new UiRig();
        // Reading order is the upper row from left to right, then the lower row. The buttons are
        // made in another order so that following creation order would fail.
        var second = rig.Button("Second", new Vector2(200f, 100f));
        var third = rig.Button("Third", new Vector2(0f, -100f));
        var first = rig.Button("First", new Vector2(-200f, 100f));

        var seen = new List<Selectable?>();
        // Four steps over three buttons, so the last one has to wrap around to the first.
        for (var i = 0; i < 4; i++)
        {
            rig.PressKey(Key.Tab);
            seen.Add(rig.Ui.Focused);
        }

        Assert.Equal([first, second, third, first], seen);
    }

    [Fact]
    public void APointerPressHidesTheFocusAndAHiddenButtonLosesIt()
    {
        using var rig = new UiRig();
        var play = rig.Button("Play", Vector2.Zero);
        rig.PressKey(Key.Tab);
        Assert.True(rig.Ui.FocusVisible);

        // The point is far from the button: a press on empty space is enough to hide the focus.
        rig.Tap(new Vector2(10f, 10f));
        Assert.False(rig.Ui.FocusVisible);

        // Focuses the button again, so that the null below comes from hiding it and not from the
        // tap.
        rig.PressKey(Key.Tab);
        play.GameObject.SetActive(false);
        rig.Frames();
        Assert.Null(rig.Ui.Focused);
    }
}
