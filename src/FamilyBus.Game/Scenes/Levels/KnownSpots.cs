using FamilyBus.City.Layout;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>The names a level file may give as a place: the city's lettered places and its named spots.</summary>
public static class KnownSpots
{
    public static IReadOnlyList<string> Of(CityLayout city) =>
        city.Places.Select(p => p.Name).Concat(city.SpotNames).Distinct(StringComparer.Ordinal).ToList();
}
