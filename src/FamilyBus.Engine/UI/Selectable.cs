using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// A control the pointer, the keyboard and the game pad can operate. It tints its target graphic by its state;
/// a press anywhere on its graphics, or on a child's, reaches it.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether Tab, the arrow keys and the pad's d-pad can move the focus here; HUD controls driven by held keys say no.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Held by a pointer, a touch or a key right now.</summary>
    public bool IsPressed => Holds > 0;

    public bool IsHovered { get; internal set; }

    public bool IsFocused { get; internal set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : IsFocused ? SelectionState.Selected
        : SelectionState.Normal;

    public Color CurrentTint => Colors.For(CurrentState);

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    internal int Holds { get; set; }

    /// <summary>Interactable itself, enabled, on an active object, and not locked by a canvas group above it.</summary>
    public bool IsInteractable() =>
        Interactable && Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && CanvasGroup.Resolve(GameObject).Interactable;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>A pointer went down on this control at a window position.</summary>
    protected internal virtual void Pressed(Vector2 position) { }

    /// <summary>A pointer that went down here moved while still down.</summary>
    protected internal virtual void Dragged(Vector2 position) { }

    /// <summary>A hold ended; <paramref name="click"/> when it ended over this control.</summary>
    protected internal virtual void Released(bool click) { }

    /// <summary>A navigation key while focused; true when the control used it (a slider moving) instead of the focus moving on.</summary>
    internal virtual bool Adjust(Vector2 direction) => false;
}
