/*
 * Holds the fixed vocabulary of legend names and derives each name's kind, and from the kind the
 * word that introduces its direction. CityMapReader accepts no other names and requires all of
 * these.
 */
namespace FamilyBus.City.Map;

/// <summary>The names a city map must give its places, stops and fuel pickups.</summary>
public static class CityNames
{
    public static readonly IReadOnlyList<string> Places = ["Home", "Depot", "Gas", "Mall", "Lunch", "School"];

    public static readonly IReadOnlyList<string> Stops =
        ["StopA", "StopB", "StopC", "StopD", "StopE", "StopF", "StopG", "StopH"];

    public static readonly IReadOnlyList<string> FuelPickups = ["FuelPickup1", "FuelPickup2", "FuelPickup3", "FuelPickup4", "FuelPickup5", "FuelPickup6"];

    /// <summary>
    /// Yields places, then stops, then fuel pickups, which decides the missing name that is
    /// reported first.
    /// </summary>
    public static IEnumerable<string> All => Places.Concat(Stops).Concat(FuelPickups);

    /// <summary>
    /// Compares exact spelling and case, so 'home' gives null.
    /// </summary>
    internal static CityCellKind? KindOf(string name)
    {
        if (Places.Contains(name)) return CityCellKind.Place;
        if (Stops.Contains(name)) return CityCellKind.Stop;
        if (FuelPickups.Contains(name)) return CityCellKind.FuelPickup;
        return null;
    }

    /// <summary>The legend parameter that carries the entry's direction.</summary>
    internal static string DirectionParameter(CityCellKind kind) => kind switch
    {
        CityCellKind.Place => "facing",
        CityCellKind.Stop => "side",
        _ => "lane",
    };
}
