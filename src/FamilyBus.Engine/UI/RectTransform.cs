using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, added beside the object's <see cref="Engine.Transform"/>.
/// Anchors and the pivot are fractions of the parent with (0, 0) at the bottom-left and (1, 1) at the top-right;
/// <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in canvas units with Y upwards. The object's local
/// scale (X and Y) scales it about its pivot, children included; rotation is not applied.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Pins the anchors and the pivot to one point of the parent, such as (1, 0) for the bottom-right corner.</summary>
    public void Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The rectangle in canvas units, Y upwards from the canvas's bottom-left corner, parents' scales applied.</summary>
    public Rect CanvasRect => UiLayout.CanvasRectOf(GameObject).Rect;

    /// <summary>The rectangle in window pixels from the top-left corner of the window.</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(GameObject);

    /// <summary>Places this rectangle in its parent's; <paramref name="parentScale"/> is the parents' combined scale.</summary>
    internal (Rect Rect, Vector2 Scale) Place(Rect parent, Vector2 parentScale)
    {
        var scale = parentScale * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var anchorLow = parent.Min + AnchorMin * parent.Size;
        var anchorHigh = parent.Min + AnchorMax * parent.Size;
        var unscaledSize = anchorHigh - anchorLow + SizeDelta * parentScale;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition * parentScale;
        var ownScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var size = unscaledSize * ownScale;
        var min = pivotPoint - size * Pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), scale);
    }
}
