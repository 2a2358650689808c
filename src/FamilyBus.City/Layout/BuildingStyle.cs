/*
 * Lists the styles a CityBuilding can carry in its Style.
 */
namespace FamilyBus.City.Layout;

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
