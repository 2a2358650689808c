/*
 * Wires the sibling button's pointer events to the runtime's shared touch state, from Awake until
 * OnDestroy.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Touch;

/// <summary>Reports a button's presses and holds as an <see cref="TouchAction"/> in <see cref="TouchInputs"/>.</summary>
public sealed class TouchActionButton : Behaviour
{
    private Button? button;

    public TouchAction Action { get; set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.OnPointerDown.AddListener(Down);
        button.OnPointerUp.AddListener(Up);
    }

    /// <summary>
    /// Without this, an action still held when the component is disabled could stay held, keeping
    /// HornDown true.
    /// </summary>
    protected override void OnDisable() => Up();

    protected override void OnDestroy()
    {
        if (button is null) return;
        button.OnPointerDown.RemoveListener(Down);
        button.OnPointerUp.RemoveListener(Up);
    }

    /// <summary>
    /// Press stamps the current frame, so WasPressed lapses next frame while IsHeld lasts until Up.
    /// </summary>
    private void Down() => TouchInputs.Of(Runtime.Current).Press(Action);

    private void Up() => TouchInputs.Of(Runtime.Current).Release(Action);
}
