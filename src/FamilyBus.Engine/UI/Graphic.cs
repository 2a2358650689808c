namespace FamilyBus.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    internal Selectable? TintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic; a hit goes to the nearest button or slider above it.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The colour as drawn: <see cref="Color"/> times the tint of the button or slider that owns it.</summary>
    public Color DisplayColor => TintSource is { } owner && owner.TargetGraphic == this ? Color * owner.CurrentTint : Color;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public Canvas? Canvas => UiLayout.RootCanvasOf(GameObject);
}
