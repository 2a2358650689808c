using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>
/// The controls screen: F1 opens and closes it wherever it is built, as do its CLOSE button and the menu's CONTROLS
/// button. In a level the game's time stands still while it is open and goes on as it was when it closes, so a
/// player who reads it loses nothing on the clock or the fuel gauge.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    private float heldTimeScale = 1f;
    private long closedInFrame = -1;

    /// <summary>The screen itself, shown while open.</summary>
    public GameObject panel = null!;

    /// <summary>Whether opening stops game time (in a level) or leaves it alone (in the menus).</summary>
    public bool stopsTime;

    public bool IsOpen => panel.ActiveSelf;

    /// <summary>Whether the screen is open or closed in this frame, so the back key this frame was its own and other screens leave it alone.</summary>
    public bool HasBackKey => IsOpen || closedInFrame == Time.FrameCount;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen) return;
        if (stopsTime)
        {
            heldTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
        closedInFrame = Time.FrameCount;
        if (stopsTime) Time.TimeScale = heldTimeScale;
    }
}
