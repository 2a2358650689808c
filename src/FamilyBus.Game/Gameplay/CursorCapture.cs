using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;
using FamilyBus.Kit.Touch;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Gameplay;

/// <summary>
/// Captures the mouse for looking round while the player walks, as third-person games on a computer do: a click on
/// the view (not on a button) takes the cursor, and it is given back whenever the controls are put away (pause, a
/// dialog, the level's end), time stands still or the player is seated; the next click on the view takes it again.
/// With the right-button setting it is never taken, and the mouse looks round only while that button is held.
/// </summary>
public sealed class CursorCapture : Behaviour
{
    private bool claimed;

    /// <summary>The on-screen control layer; while it is hidden a dialog or the pause screen wants the pointer.</summary>
    public GameObject? gameControls;

    /// <summary>The touch pads: a click on one, faded or not, is meant for it and takes nothing.</summary>
    public TouchControlsVisibility? pads;

    protected override void Update()
    {
        var input = Runtime.Current.InputState;
        if (!Playing())
        {
            claimed = false;
        }
        else if (!claimed && input.PointerDown && !input.PointerWasDown && IsOnTheView(input.PointerPosition))
        {
            claimed = true;
        }
        input.CursorCaptured = claimed;
    }

    protected override void OnDisable()
    {
        claimed = false;
        Runtime.Current.InputState.CursorCaptured = false;
    }

    private bool IsOnTheView(Vector2 position) =>
        !UiSystem.Of(Runtime.Current).IsOverUi(position) && pads?.IsOnAControl(position) != true;

    private bool Playing() =>
        !ControlSettings.MouseLookHeld
        && Time.TimeScale > 0f
        && gameControls is { ActiveInHierarchy: true }
        && TrafficDirector.Current?.WalkCamera is { IsActiveAndEnabled: true };
}
