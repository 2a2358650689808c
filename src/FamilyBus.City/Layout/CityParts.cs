/*
 * Gathers the finished pieces of the city in one mutable object, which LotPlanner and PlacePlanner
 * append to as they run.
 */
namespace FamilyBus.City.Layout;

/// <summary>What the layout builders add up as they go over the map.</summary>
internal sealed class CityParts
{
    public List<WalkArea> Walkable { get; } = [];

    public List<CityBuilding> Buildings { get; } = [];

    public List<CityLot> Lots { get; } = [];

    public List<CityTree> Trees { get; } = [];

    public List<CityRect> Ponds { get; } = [];

    public List<StreetLamp> Lamps { get; } = [];

    public List<CityPlace> Places { get; } = [];

    public List<CityStop> Stops { get; } = [];

    public List<CityDriveThrough> DriveThroughs { get; } = [];

    public Dictionary<string, CitySpot> Spots { get; } = [];

    public void Walk(WalkAreas type, CityRect area) => Walkable.Add(new WalkArea(type, area.Corners));

    /// <summary>
    /// Add throws on a repeated name, so spot names must be unique across the city; PlacePlanner's
    /// Home reads spots back by name.
    /// </summary>
    public void Spot(CitySpot spot) => Spots.Add(spot.Name, spot);
}
