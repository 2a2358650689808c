/*
 * Sends pointer and touch input through a UiRig and checks which button hears it, by the downs,
 * ups and clicks that a ClickCounter has added up. The cases turn on what lies over a button, what
 * locks it, and what happens to a press between down and up. Points are in pixels of the default
 * 1280 by 720 screen, where a button at offset zero is centred on (640, 360). Offsets count y
 * upwards while screen points count it downwards. Counters must be attached before the input,
 * since they hear only later events.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class ButtonPointerTests
{
    [Fact]
    public void AClickAtTheCentreFiresOnce()
    {
        using var rig = new UiRig();
        var counter = new ClickCounter(rig.Button("OK", Vector2.Zero));

        rig.Tap(new Vector2(640f, 360f));
        // The extra frames would expose a click that is raised again after the release.
        rig.Frames(5);

        Assert.Equal((1, 1, 1), (counter.Clicks, counter.Downs, counter.Ups));
    }

    /// <summary>
    /// The places where a click can be stopped: the button itself, a CanvasGroup at either level
    /// above it, or the canvas.
    /// </summary>
    public enum Lock { ButtonNotInteractable, GroupNotInteractable, OuterGroupNotInteractable, ButtonDisabled, CanvasDisabled }

    [Theory]
    [InlineData(Lock.ButtonNotInteractable)]
    [InlineData(Lock.GroupNotInteractable)]
    [InlineData(Lock.OuterGroupNotInteractable)]
    [InlineData(Lock.ButtonDisabled)]
    [InlineData(Lock.CanvasDisabled)]
    public void ALockedButtonTakesNoClick(Lock how)
    {
        using var rig = new UiRig();
        var outer = UiBuilder.CreateRect(rig.Canvas.Transform, "Outer");
        // Both wrappers fill the canvas, so the button's centre stays at the tapped point.
        outer.Stretch();
        var inner = UiBuilder.CreateRect(outer.Transform, "Inner");
        inner.Stretch();
        var button = rig.Button("OK", Vector2.Zero, parent: inner.Transform);
        var counter = new ClickCounter(button);
        switch (how)
        {
            case Lock.ButtonNotInteractable: button.Interactable = false; break;
            case Lock.GroupNotInteractable: inner.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Lock.OuterGroupNotInteractable:
                // An inner group that allows input does not lift the lock of the group around it:
                // one locked group above the button is enough.
                outer.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                inner.GameObject.AddComponent<CanvasGroup>().Interactable = true;
                break;
            case Lock.ButtonDisabled: button.Enabled = false; break;
            case Lock.CanvasDisabled: rig.Canvas.Enabled = false; break;
        }

        rig.Tap(new Vector2(640f, 360f));

        Assert.Equal((0, 0), (counter.Clicks, counter.Downs));
        // The disabled state is checked just for the locks that work through interactability; for
        // a disabled button or canvas only the counts matter.
        if (how is Lock.ButtonNotInteractable or Lock.GroupNotInteractable or Lock.OuterGroupNotInteractable)
            Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void PressingOnAButtonAndLiftingElsewhereIsNoClick()
    {
        using var rig = new UiRig();
        var counter = new ClickCounter(rig.Button("OK", Vector2.Zero));

        rig.PointerDown(new Vector2(640f, 360f));
        // The button that took the press still hears the up, although the pointer is now outside
        // it. A click needs the release to be over the button as well.
        rig.PointerUp(new Vector2(100f, 100f));

        Assert.Equal((0, 1, 1), (counter.Clicks, counter.Downs, counter.Ups));
    }

    [Fact]
    public void ALaterSiblingDrawnOnTopTakesThePress()
    {
        using var rig = new UiRig();
        var below = new ClickCounter(rig.Button("Below", Vector2.Zero));
        var above = new ClickCounter(rig.Button("Above", new Vector2(50f, 0f)));

        // The buttons overlap. (660, 360) lies in both, so the later sibling gets it; (560, 360)
        // is 80 left of the centre of Below but 130 left of that of Above, and only Below reaches
        // that far.
        rig.Tap(new Vector2(660f, 360f));
        rig.Tap(new Vector2(560f, 360f));

        Assert.Equal((1, 1), (above.Clicks, below.Clicks));
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderTakesThePressEvenWhenMadeFirst()
    {
        using var rig = new UiRig();
        // With equal orders the canvas made later would win, so 10 against 0 shows that the sort
        // order is weighed before the age.
        rig.Canvas.SortOrder = 10;
        var front = new ClickCounter(rig.Button("Front", Vector2.Zero));
        var backCanvas = UiBuilder.CreateCanvas("Back", sortOrder: 0);
        var back = new ClickCounter(rig.Button("Back", Vector2.Zero, parent: backCanvas.Transform));

        rig.Tap(new Vector2(640f, 360f));

        Assert.Equal((1, 0), (front.Clicks, back.Clicks));
    }

    [Fact]
    public void CanvasesKeepTheirOrderWhenReorderedOrSwitchedOffAndOnAgain()
    {
        using var rig = new UiRig();
        var first = new ClickCounter(rig.Button("First", Vector2.Zero));
        var secondCanvas = UiBuilder.CreateCanvas("Second", sortOrder: 0);
        var second = new ClickCounter(rig.Button("Second", Vector2.Zero, parent: secondCanvas.Transform));

        // Equal orders: the canvas made later is on top, even after the first one was switched off and on.
        rig.Canvas.GameObject.SetActive(false);
        rig.Canvas.GameObject.SetActive(true);
        rig.Tap(new Vector2(640f, 360f));
        Assert.Equal((0, 1), (first.Clicks, second.Clicks));

        // A new order counts from the next tap: 5 against 0 brings the first canvas forward, then
        // 6 against 5 puts the second back on top. The counters are not reset, so each tap adds
        // one to a single side.
        rig.Canvas.SortOrder = 5;
        rig.Tap(new Vector2(640f, 360f));
        Assert.Equal((1, 1), (first.Clicks, second.Clicks));

        secondCanvas.SortOrder = 6;
        rig.Tap(new Vector2(640f, 360f));
        Assert.Equal((1, 2), (first.Clicks, second.Clicks));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void APanelOverAButtonBlocksItUnlessItsGroupLetsThePointerThrough(bool blocks, int clicks)
    {
        using var rig = new UiRig();
        var counter = new ClickCounter(rig.Button("OK", Vector2.Zero));
        var cover = UiBuilder.CreateImage(rig.Canvas.Transform, "Cover", new Color(0f, 0f, 0f, 0.5f));
        // The cover comes after the button among its siblings and fills the canvas, so it lies
        // over the tapped point; being half transparent does not let the pointer through.
        cover.RectTransform!.Stretch();
        cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;

        rig.Tap(new Vector2(640f, 360f));

        Assert.Equal(clicks, counter.Clicks);
    }

    [Fact]
    public void ThePointerIsOverTheUiOnlyWhereSomethingCatchesIt()
    {
        using var rig = new UiRig();
        var panel = UiBuilder.CreateImage(rig.Canvas.Transform, "Panel", Color.Black, size: new Vector2(200f, 200f));
        UiBuilder.CreateText(rig.Canvas.Transform, "Speed", "88 km/h").RectTransform!.AnchoredPosition = new Vector2(0f, -250f);

        Assert.True(rig.Ui.IsOverUi(new Vector2(640f, 360f)));
        // The label is centred here, 250 below the middle (360 + 250 = 610), but text does not
        // catch the pointer unless told to.
        Assert.False(rig.Ui.IsOverUi(new Vector2(640f, 610f)));
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(rig.Ui.IsOverUi(new Vector2(640f, 360f)));
    }

    [Fact]
    public void AButtonDestroyedWhileHeldHearsNothingMore()
    {
        using var rig = new UiRig();
        var button = rig.Button("Gas", Vector2.Zero);
        var counter = new ClickCounter(button);

        rig.PointerDown(new Vector2(640f, 360f));
        EngineObject.Destroy(button.GameObject);
        // Frames run between the destruction and the release, so the held press has to be dropped
        // without an up. A button that is merely locked does get one.
        rig.Frames();
        rig.PointerUp(new Vector2(640f, 360f));

        Assert.Equal((1, 0, 0), (counter.Downs, counter.Ups, counter.Clicks));
        // A failure that was only logged would leave the counts as they are, so the log is checked
        // too.
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void ALabelThatCatchesThePointerPassesThePressToItsButton()
    {
        using var rig = new UiRig();
        var button = rig.Button("OK", Vector2.Zero);
        // The label now takes the hit in front of its button, so the press has to be passed up to
        // the parent.
        button.GetComponentInChildren<Text>()!.RaycastTarget = true;
        var counter = new ClickCounter(button);

        rig.Tap(new Vector2(640f, 360f));

        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void AHeldButtonThatIsLockedLetsGoWithoutAClick()
    {
        using var rig = new UiRig();
        var button = rig.Button("Gas", Vector2.Zero);
        var counter = new ClickCounter(button);

        rig.PointerDown(new Vector2(640f, 360f));
        Assert.True(button.IsPressed);
        // A held button that is locked still gets its up, so whatever began on the down can end;
        // only the click is withheld, and the later release adds no second up.
        button.Interactable = false;
        rig.Frames();
        rig.PointerUp(new Vector2(640f, 360f));

        Assert.Equal((0, 1, 1), (counter.Clicks, counter.Downs, counter.Ups));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void EachTouchHoldsItsOwnButton()
    {
        var touches = new TouchInput();
        using var rig = new UiRig(input: touches);
        var gas = rig.Button("Gas", new Vector2(400f, 0f));
        var horn = new ClickCounter(rig.Button("Horn", new Vector2(-400f, 0f)));
        var gasAt = gas.RectTransform!.ScreenRect.Center;
        // The horn sits 400 left of the centre, at 640 - 400 = 240.
        var hornAt = new Vector2(240f, 360f);

        // Finger 3 holds the gas throughout and finger 7 visits the horn for one step. Leaving a
        // finger out of the list lifts it, which clicks the horn. The id ties a touch to its
        // button from frame to frame, so finger 3 may drift by 5 pixels and keep its hold.
        touches.Set(new Touch(3, gasAt, true));
        rig.Frames();
        touches.Set(new Touch(3, gasAt, true), new Touch(7, hornAt, true));
        rig.Frames();
        touches.Set(new Touch(3, gasAt + new Vector2(5f, 0f), true));
        rig.Frames();

        Assert.True(gas.IsPressed);
        Assert.Equal(1, horn.Clicks);

        touches.Set();
        rig.Frames();
        Assert.False(gas.IsPressed);
    }

    /// <summary>A touch screen: fingers only, no mouse.</summary>
    private sealed class TouchInput : IInputBackend
    {
        private Touch[] touches = [];

        /// <summary>
        /// Replaces the whole set of fingers. The set stays until the next call, so each Poll in
        /// between reports the same touches again.
        /// </summary>
        public void Set(params Touch[] now) => touches = now;

        public void Poll(InputState state) => state.SetTouches(touches);
    }
}
