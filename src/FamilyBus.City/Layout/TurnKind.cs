/*
 * The way a junction link leaves, relative to the arriving lane's direction.
 */
namespace FamilyBus.City.Layout;

public enum TurnKind
{
    Straight,
    Left,
    Right,
}
