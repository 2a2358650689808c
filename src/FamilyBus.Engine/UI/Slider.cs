/*
 * Turns pointer positions, navigation keys and assigned values into one number kept within a
 * range, and shows it through the anchors of two optional rectangles. Input goes through
 * NormalizedValue or Value into Set, which clamps, stores, redraws and only then calls the
 * listeners. Changing a bound takes the same path, so it can change the value too.
 */
using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along a track. The slider
/// moves its fill and handle by their anchors; the track is the handle's parent (else the fill's, else the slider).
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        // Fits the stored value to the new range at once, which can notify listeners: from the
        // defaults, a MinValue of 0.5 lifts the value from 0 to 0.5.
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // A range of almost no width gives 0 instead of dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    private bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value, as loading a saved setting does, without calling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void Pressed(Vector2 position) => SetFromPointer(position);

    protected internal override void Dragged(Vector2 position) => SetFromPointer(position);

    internal override bool Adjust(Vector2 direction)
    {
        var along = IsHorizontal ? direction.X : direction.Y;
        // A key across the track is left unused so the focus can move on; one along it counts as
        // used even at the end of the range.
        if (along == 0f) return false;
        var step = WholeNumbers ? 1f : (maxValue - minValue) / 10f;
        Value += step * MathF.Sign(along) * (IsReversed ? -1f : 1f);
        return true;
    }

    private void SetFromPointer(Vector2 position)
    {
        var track = (handleRect ?? fillRect)?.Transform.Parent?.GameObject ?? GameObject;
        var rect = UiLayout.ScreenRectOf(track);
        if (rect.IsEmpty) return;
        // Screen Y grows downwards, so "bottom to top" counts up from the rectangle's lower edge.
        var t = IsHorizontal ? (position.X - rect.X) / rect.Width : (rect.YMax - position.Y) / rect.Height;
        // A drag past the track's end gives t outside 0 to 1, which NormalizedValue clamps. On a
        // track 200 wide from X 100, a pointer at 150 gives 0.25, or 0.75 when reversed.
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws if its lower bound exceeds its upper, as when MinValue is raised past
        // MaxValue first.
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        var clamped = Math.Clamp(newValue, low, high);
        if (WholeNumbers) clamped = MathF.Round(clamped);
        var changed = clamped != value;
        // Stored before the redraw, which reads it back. The redraw runs even for an unchanged
        // value, because a bound may have moved.
        value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        // At t = 0.25 a reversed slider fills from 0.75 to 1 with its handle at 0.75; otherwise
        // the fill runs from 0 to 0.25.
        var from = IsReversed ? 1f - t : 0f;
        var to = IsReversed ? 1f : t;
        var at = IsReversed ? 1f - t : t;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = IsHorizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            fillRect.AnchorMax = IsHorizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (handleRect is not null)
        {
            handleRect.AnchorMin = IsHorizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.AnchorMax = IsHorizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();
}
