/*
 * Lists the kinds of building, numbered from 0 in this order.
 */
namespace FamilyBus.Game.Scenes.City;

public enum BuildingStyle
{
    Shop,
    Apartment,
    Office,
    Tower,
    House,
    Depot,
    GasStation,
    Mall,
    Diner,
    School,
}
