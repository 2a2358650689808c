namespace FamilyBus.Engine.UI;

/// <summary>
/// A control that is clicked: pressed and released over it. Hold buttons, such as the accelerator, listen to
/// <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> instead, or read <see cref="Selectable.IsPressed"/>.
/// </summary>
public sealed class Button : Selectable
{
    public ButtonClickedEvent OnClick { get; } = new();

    public UiEvent OnPointerDown { get; } = new();

    public UiEvent OnPointerUp { get; } = new();

    /// <summary>A key that works the button as the pointer does: going down presses it, coming up releases and clicks it.</summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>A game-pad button that works it the same way as <see cref="Shortcut"/>.</summary>
    public Key PadShortcut { get; set; } = Key.None;

    /// <summary>The text of the button's first active label, or null for an icon-only button.</summary>
    public string? Label => GameObject.GetComponentInChildren<Text>()?.Content;

    protected internal override void Pressed(System.Numerics.Vector2 position) => OnPointerDown.Invoke();

    protected internal override void Released(bool click)
    {
        OnPointerUp.Invoke();
        if (click) OnClick.Invoke();
    }
}
