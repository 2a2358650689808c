/*
 * Selectable reports one of these at a time, Disabled outranking the rest, to choose its tint.
 */
namespace FamilyBus.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
