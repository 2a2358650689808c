using FamilyBus.City.Layout;
using FamilyBus.Engine;

namespace FamilyBus.City.Objects;

/// <summary>
/// Builds each lettered place with a look of its own, drawn in the place's frame (see <see cref="LandmarkCanvas"/>);
/// the layout's spots say where the bays and doors are. A place no builder knows is a content error.
/// </summary>
internal static class Landmarks
{
    /// <summary>The folder under the city's root that holds the places' colliders.</summary>
    public const string Folder = "Places";

    private static readonly IReadOnlyDictionary<string, Action<LandmarkCanvas, CityColliders>> Builders =
        new Dictionary<string, Action<LandmarkCanvas, CityColliders>>
        {
            ["Home"] = HomeBuilder.Build,
            ["Depot"] = DepotBuilder.Build,
            ["Gas"] = GasStationBuilder.Build,
            ["Mall"] = MallBuilder.Build,
            ["Lunch"] = DinerBuilder.Build,
            ["School"] = SchoolBuilder.Build,
        };

    public static void Build(CityLayout layout, CityPlace place, CityGeometry geometry, CityColliders colliders)
    {
        if (!Builders.TryGetValue(place.Name, out var build))
        {
            var detail = $"no landmark is built for the place '{place.Name}' (known places: {string.Join(", ", Builders.Keys)})";
            var entry = layout.Map.Legend.FirstOrDefault(e => e.Name == place.Name);
            throw entry is null ? new ContentException(layout.Map.File, 0, 0, detail) : layout.Map.ErrorAt(entry, detail);
        }
        build(new LandmarkCanvas(layout, place, geometry), colliders);
    }
}
