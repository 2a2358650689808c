/*
 * Maps a control's selection state to a tint through For, with init-only colours so that the
 * shared Default can't be altered by one of its users.
 */
namespace FamilyBus.Engine.UI;

/// <summary>The tints a control multiplies into its target graphic in each state.</summary>
public sealed record ColorBlock
{
    public Color Normal { get; init; } = Color.White;
    public Color Highlighted { get; init; } = new(0.92f, 0.92f, 0.92f);
    public Color Pressed { get; init; } = new(0.75f, 0.75f, 0.75f);
    public Color Selected { get; init; } = new(0.92f, 0.92f, 0.92f);
    /// <summary>
    /// Alpha 0.5 also halves the graphic's opacity when multiplied in.
    /// </summary>
    public Color Disabled { get; init; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    public static ColorBlock Default { get; } = new();

    /// <summary>
    /// A state without its own arm falls back to Normal.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
