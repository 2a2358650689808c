using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>
/// The city of a map in world metres, ready for the scene builders: roads and their lanes and
/// nodes, the walkable area, lots, buildings, trees, lamps, places and named spots.
/// The city is centred on the origin at ground height Y = 0, X east, Z north; a yaw of 0 faces
/// north (+Z) and 90 faces east (+X). Traffic drives on the right.
/// </summary>
public sealed class CityLayout
{
    private readonly Dictionary<string, CitySpot> spots;
    private readonly Dictionary<string, CityStop> stops;

    private CityLayout(CityMap map, CityGrid grid, RoadNetworkPlanner roads, CityParts parts, List<int> loopRoute)
    {
        Map = map;
        Bounds = grid.Bounds;
        Roads = roads.Segments;
        Lanes = roads.Lanes;
        Nodes = roads.Nodes;
        Junctions = roads.Junctions;
        RoadSurface = roads.Surface;
        Walkable = parts.Walkable;
        Lots = parts.Lots;
        Buildings = parts.Buildings;
        Trees = parts.Trees;
        Ponds = parts.Ponds;
        Lamps = parts.Lamps;
        Stops = CityNames.Stops.Select(n => parts.Stops.Single(s => s.Name == n)).ToList();
        LoopRoute = loopRoute;
        spots = parts.Spots;
        stops = parts.Stops.ToDictionary(s => s.Name);
        Places = parts.Places;
        DriveThroughs = parts.DriveThroughs;
    }

    public CityMap Map { get; }

    /// <summary>The whole map, edge to edge.</summary>
    public CityRect Bounds { get; }

    public IReadOnlyList<RoadSegment> Roads { get; }

    public IReadOnlyList<RoadLane> Lanes { get; }

    /// <summary>Every node of every lane and junction turn; a node's Id is its index here.</summary>
    public IReadOnlyList<RoadNode> Nodes { get; }

    public IReadOnlyList<RoadJunction> Junctions { get; }

    /// <summary>The asphalt as rectangles (road strips, junction squares and arms); together they are the drivable road.</summary>
    public IReadOnlyList<CityRect> RoadSurface { get; }

    /// <summary>Sidewalks, crossings, plazas, yards and park paths: where people walk.</summary>
    public IReadOnlyList<WalkArea> Walkable { get; }

    public IReadOnlyList<CityLot> Lots { get; }

    public IReadOnlyList<CityBuilding> Buildings { get; }

    public IReadOnlyList<CityTree> Trees { get; }

    public IReadOnlyList<StreetLamp> Lamps { get; }

    /// <summary>The ponds in the parks' corners, where no tree grows; the water on them is the scene's.</summary>
    public IReadOnlyList<CityRect> Ponds { get; }

    /// <summary>The lettered places in legend order.</summary>
    public IReadOnlyList<CityPlace> Places { get; }

    /// <summary>The forecourt lanes that vehicles drive through instead of backing out onto the road.</summary>
    public IReadOnlyList<CityDriveThrough> DriveThroughs { get; }

    /// <summary>The bus stops in route order, StopA first.</summary>
    public IReadOnlyList<CityStop> Stops { get; }

    /// <summary>Node ids once round the loop in the bus's driving direction, from the start of StopA's lane.</summary>
    public IReadOnlyList<int> LoopRoute { get; }

    public IEnumerable<string> SpotNames => spots.Keys;

    public static CityLayout Build(CityMap map)
    {
        var grid = new CityGrid(map);
        var roads = RoadNetworkPlanner.Build(grid);
        var parts = new CityParts();
        StreetsidePlanner.Build(grid, roads, parts);
        LotPlanner.Build(grid, parts);
        PlacePlanner.Build(grid, parts);
        StopPlanner.Build(grid, roads, parts);
        var loop = LoopRoutePlanner.Build(grid, roads, parts.Stops);
        return new CityLayout(map, grid, roads, parts, loop);
    }

    /// <summary>Reads and lays out a city map file; content errors carry the file, line and column.</summary>
    public static CityLayout Load(string path) => Build(CityMapReader.Load(path));

    public CitySpot Spot(string name) =>
        spots.TryGetValue(name, out var spot)
            ? spot
            : throw new KeyNotFoundException($"The city has no spot named '{name}' (known spots: {string.Join(", ", spots.Keys.Order())}).");

    public CityStop Stop(string name) =>
        stops.TryGetValue(name, out var stop)
            ? stop
            : throw new KeyNotFoundException($"The city has no bus stop named '{name}' (known stops: {string.Join(", ", CityNames.Stops)}).");

    public CityPlace Place(string name) =>
        Places.FirstOrDefault(p => p.Name == name)
            ?? throw new KeyNotFoundException($"The city has no place named '{name}' (known places: {string.Join(", ", CityNames.Places)}).");

    /// <summary>Whether a point lies on the asphalt, <paramref name="margin"/> metres of slack included.</summary>
    public bool IsOnRoad(Vector3 point, float margin = 0f) => RoadSurface.Any(r => r.Contains(point, margin));

    /// <summary>The place whose lot holds the point; null on the road and in the blocks.</summary>
    public CityPlace? PlaceAt(Vector3 point) => Places.FirstOrDefault(p => p.Lot.Contains(point));

    /// <summary>The forecourt lane of a place, when it has one.</summary>
    public CityDriveThrough? DriveThrough(CityPlace place) => DriveThroughs.FirstOrDefault(d => d.Place == place.Name);

    /// <summary>Where vehicles cross a place's lot front: its gate when it has one, else straight out from the point.</summary>
    public Vector3 LotFront(CityPlace place, Vector3 point)
    {
        var gate = place.Name + "Gate";
        if (SpotNames.Contains(gate)) return Spot(gate).Position with { Y = 0f };
        var lot = place.Lot;
        return place.Facing switch
        {
            CompassDirection.North => new Vector3(point.X, 0f, lot.MaxZ),
            CompassDirection.South => new Vector3(point.X, 0f, lot.MinZ),
            CompassDirection.East => new Vector3(lot.MaxX, 0f, point.Z),
            _ => new Vector3(lot.MinX, 0f, point.Z),
        };
    }
}
