/*
 * Names the three ways a turn can go: straight on, left or right.
 */
namespace FamilyBus.Game.Scenes.City;

public enum TurnKind
{
    Straight,
    Left,
    Right,
}
