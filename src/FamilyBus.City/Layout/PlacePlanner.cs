using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>
/// Lays out each lettered place on its lot: its building at the back, its yard or car park in
/// front (walkable), and the named spots the levels use. Measures are metres in the place's
/// frame (u along the front from its left end, v into the lot).
/// </summary>
internal static class PlacePlanner
{
    private sealed record Template(float MinWidth, float MinDepth, Action<PlaceCoordinates, CityParts> Build);

    /// <summary>The width of the house's front door opening.</summary>
    private const float DoorWidth = 1.2f;

    /// <summary>How far walkers keep off walls indoors: a body's radius.</summary>
    private const float BodyRadius = 0.3f;

    // The areas of the spots the game's volumes and markers take their size from: across and along each spot's facing.
    private static readonly Vector2 HomeDoorArea = new(2f, 1f);
    private static readonly Vector2 HomeParkingBay = new(5f, 14f);
    private static readonly Vector2 KitchenTableTop = new(1.6f, 0.9f);
    private static readonly Vector2 KitchenCounterTop = new(6f, 0.6f);
    private static readonly Vector2 DepotGateArea = new(10f, 2f);

    /// <summary>
    /// Where the depot's gate stands along its front, from the end by the next junction: far enough from it that a bus
    /// waiting in the lane to turn in, or straight in its lane after pulling out, stands clear of the junction.
    /// </summary>
    private const float DepotGateAlong = 22f;
    private static readonly Vector2 DepotBay = new(6f, 16f);

    /// <summary>The bus lane's stand at pumps 1 and 2: the bus halts with its nose at the stand's near end.</summary>
    private static readonly Vector2 PumpStand = new(5f, 8f);
    private static readonly Vector2 PlainPumpBay = new(4f, 8f);
    private static readonly Vector2 MallParkingBay = new(6f, 9f);
    private static readonly Vector2 MallEntranceArea = new(8f, 2f);
    private static readonly Vector2 DriveInBay = new(6f, 13f);
    private static readonly Vector2 DropOffBay = new(5f, 9f);
    private static readonly Vector2 SchoolDoorArea = new(4f, 1f);

    // Read-only in type too: the reset of the game's statics empties every mutable static collection.
    private static readonly IReadOnlyDictionary<string, Template> Templates = new Dictionary<string, Template>
    {
        ["Home"] = new(30f, 30f, Home),
        ["Depot"] = new(30f, 60f, Depot),
        ["Gas"] = new(GasMeasures.FrontLength, 30f, Gas),
        ["Mall"] = new(60f, 60f, Mall),
        ["Lunch"] = new(30f, 30f, Lunch),
        ["School"] = new(60f, 30f, School),
    };

    public static void Build(CityGrid grid, CityParts parts)
    {
        var map = grid.Map;
        foreach (var entry in map.Legend.Where(e => e.Kind == CityCellKind.Place))
        {
            var cells = CityMapReader.CellsOf(map, entry.Key).ToList();
            var (firstRow, firstColumn) = (cells.Min(c => c.Row), cells.Min(c => c.Column));
            var (lastRow, lastColumn) = (cells.Max(c => c.Row), cells.Max(c => c.Column));
            CheckFront(grid, entry, firstRow, firstColumn, lastRow, lastColumn);

            var lot = grid.Cells(firstRow, firstColumn, lastRow, lastColumn);
            var frame = new PlaceCoordinates(lot, entry.Direction, map.SidewalkWidth + map.LaneWidth / 2f);
            if (!Templates.TryGetValue(entry.Name, out var template))
                throw map.ErrorAt(entry, $"no lot is planned for the place '{entry.Name}' (known places: {string.Join(", ", Templates.Keys)})");
            if (frame.Width < template.MinWidth - 0.01f || frame.Depth < template.MinDepth - 0.01f)
            {
                throw map.ErrorAt(firstRow, firstColumn,
                    $"{entry.Name} needs a lot at least {template.MinWidth} m along its front and {template.MinDepth} m deep (it has {frame.Width} x {frame.Depth} m)");
            }
            parts.Places.Add(new CityPlace(entry.Name, lot, entry.Direction));
            parts.Lots.Add(new CityLot(lot, CityCellKind.Place));
            parts.Spot(new CitySpot(entry.Name, lot.Centre, frame.Outward, new Vector2(frame.Width, frame.Depth)));
            template.Build(frame, parts);
        }
    }

    /// <summary>Vehicles drive in over the front edge, so a road must run along all of it.</summary>
    private static void CheckFront(CityGrid grid, CityLegendEntry entry, int firstRow, int firstColumn, int lastRow, int lastColumn)
    {
        var (rows, columns) = entry.Direction switch
        {
            CompassDirection.North => (Enumerable.Repeat(firstRow - 1, lastColumn - firstColumn + 1), Enumerable.Range(firstColumn, lastColumn - firstColumn + 1)),
            CompassDirection.South => (Enumerable.Repeat(lastRow + 1, lastColumn - firstColumn + 1), Enumerable.Range(firstColumn, lastColumn - firstColumn + 1)),
            CompassDirection.East => (Enumerable.Range(firstRow, lastRow - firstRow + 1), Enumerable.Repeat(lastColumn + 1, lastRow - firstRow + 1)),
            _ => (Enumerable.Range(firstRow, lastRow - firstRow + 1), Enumerable.Repeat(firstColumn - 1, lastRow - firstRow + 1)),
        };
        var direction = entry.Direction.ToString().ToLowerInvariant();
        foreach (var (r, c) in rows.Zip(columns))
        {
            if (grid.IsRoad(r, c)) continue;
            var map = grid.Map;
            var found = map.Contains(r, c) ? $"'{map[r, c]}' lies {direction} of it" : "the map ends there";
            throw map.ErrorAt(firstRow, firstColumn, $"{entry.Name} faces {direction}, but {found} (expected a road along its whole front)");
        }
    }

    /// <summary>
    /// The family's house: the living part (the left 11 m) is one hollow room with the kitchen at its left, entered by the
    /// front door; the garage at its right end is solid. Walkers keep a body's width off its walls and its kitchen's
    /// table and counter, so a path in or out never scrapes along them and turns in the doorway's middle.
    /// </summary>
    private static void Home(PlaceCoordinates f, CityParts parts)
    {
        const float wall = 0.2f;
        const float door = 11f;
        var room = new CityRoom(f.Rect(3f + wall, 12f + wall, 14f - wall, 26f - wall), f.Rect(door - DoorWidth / 2f, 12f, door + DoorWidth / 2f, 12f + wall),
            Ceiling: 3f, DoorHeight: 2.2f);
        Building(parts, "Home", f.Rect(3f, 12f, 19f, 26f), 7f, new CityColor(236, 224, 196), BuildingStyle.House, room);
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, 0f, 21f, 12f - BodyRadius));
        parts.Walk(WalkAreas.Plaza, f.Rect(21f, 0f, f.Width, f.Depth));
        parts.Walk(WalkAreas.Plaza, f.Rect(door - DoorWidth / 2f + BodyRadius, 12f - BodyRadius, door + DoorWidth / 2f - BodyRadius, 12f + wall + BodyRadius));
        Spot(parts, "HomeDoor", f.At(door, 11.5f), f.Outward, HomeDoorArea);
        Spot(parts, "HomeYard", f.At(door, 6f), f.Outward);
        Spot(parts, "HomeKitchen", f.At(7f, 20f), f.Inward);
        // Spots of furniture face the side people use them from; their size lies across and along that facing.
        Spot(parts, HomeMeasures.KitchenTable, f.At(7f, 23.9f), f.Outward, KitchenTableTop);
        Spot(parts, HomeMeasures.KitchenCounter, f.At(6.2f, 25.8f - 0.3f), f.Outward, KitchenCounterTop);
        var furniture = new[] { HomeMeasures.KitchenTable, HomeMeasures.KitchenCounter }.Select(n => Footprint(parts.Spots[n]).Inset(-BodyRadius, -BodyRadius, -BodyRadius, -BodyRadius)).ToList();
        var floor = room.Floor.Inset(BodyRadius, BodyRadius, BodyRadius, BodyRadius);
        foreach (var piece in RectMerge.Subtract(floor, furniture)) parts.Walk(WalkAreas.Plaza, piece);
        Spot(parts, "HomeParking", f.At(24.5f, 8f), f.Inward, HomeParkingBay);
        Spot(parts, "CarSpawn", f.At(23.5f, 21f), f.Outward);
        Spot(parts, "MallCarSpawn", f.At(27.5f, 21f), f.Outward);
    }

    private static void Depot(PlaceCoordinates f, CityParts parts)
    {
        Building(parts, "Depot", f.Rect(2f, 44f, 28f, 58f), 9f, new CityColor(150, 160, 170), BuildingStyle.Depot);
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, 0f, f.Width, 44f));
        Spot(parts, "DepotGate", f.At(DepotGateAlong, 1f), f.Outward, DepotGateArea);
        Spot(parts, "DepotYard", f.At(15f, 8f), f.Outward);
        // The bus stands straight behind the gate, so it drives out without swinging its tail round a post.
        Spot(parts, "DepotBay", f.At(13f, 32f), f.Inward, DepotBay);
        Spot(parts, "BusSpawn", f.At(DepotGateAlong, 32f), f.Outward);
    }

    /// <summary>
    /// A forecourt lane beside the road, driven the way the near lane runs: in off the road at the front's far end, past
    /// the pumps, and out onto the road again before the next junction, so nobody backs out or stands on the street.
    /// Pumps 1 and 2 share the lane's stand; the plain pump stands in a bay further in, off the lane. Walkers keep to
    /// the forecourt behind the lane and a strip along the lot's end where vehicles are back on the road.
    /// </summary>
    private static void Gas(PlaceCoordinates f, CityParts parts)
    {
        var g = new GasMeasures(f.Width);
        Building(parts, "Gas", f.Rect(g.ShopFrom, GasMeasures.ShopFront, g.ShopTo, GasMeasures.ShopBack), 5f, new CityColor(240, 240, 236), BuildingStyle.GasStation);
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, GasMeasures.ForecourtFront, f.Width, GasMeasures.ShopFront));
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, 0f, GasMeasures.FootStrip, GasMeasures.ForecourtFront));
        var stand = f.At(g.StandNose - PumpStand.Y / 2f, GasMeasures.LaneMiddle);
        Spot(parts, "GasPump1", stand, f.AlongYaw, PumpStand);
        Spot(parts, "GasPump2", stand, f.AlongYaw, PumpStand);
        Spot(parts, "GasPump3", f.At(g.PlainPump, GasMeasures.PlainPumpMiddle), f.AlongYaw, PlainPumpBay);
        var road = -f.NearLane;
        var entry = Taper(f, g.EntryStart, road, g.LaneStart, GasMeasures.LaneMiddle);
        var exit = Taper(f, g.LaneEnd, GasMeasures.LaneMiddle, g.ExitEnd, road);
        var kerb = exit.MinBy(p => MathF.Abs(f.DepthOf(p)));
        parts.DriveThroughs.Add(new CityDriveThrough("Gas", entry, exit, kerb, f.Along));
    }

    /// <summary>Points of a smooth sideways shift from (u0, v0) to (u1, v1): it leaves and meets each line straight.</summary>
    private static List<Vector3> Taper(PlaceCoordinates f, float u0, float v0, float u1, float v1)
    {
        var steps = (int)MathF.Ceiling(MathF.Abs(u1 - u0) / GasMeasures.TaperStep);
        return [.. Enumerable.Range(0, steps + 1).Select(k =>
        {
            var share = (float)k / steps;
            var ease = (1f - MathF.Cos(share * MathF.PI)) / 2f;
            return f.At(u0 + (u1 - u0) * share, v0 + (v1 - v0) * ease);
        })];
    }

    /// <summary>The mall as <see cref="MallPlan"/> lays it out; walkers keep a body's width off its walls and every fitting.</summary>
    private static void Mall(PlaceCoordinates f, CityParts parts)
    {
        var room = new CityRoom(f.Rect(MallPlan.Floor), f.Rect(MallPlan.Doorway), MallPlan.Ceiling, MallMeasures.DoorHeight);
        Building(parts, "Mall", f.Rect(MallPlan.Hall), 12f, new CityColor(206, 196, 220), BuildingStyle.Mall, room);
        var (doorway, front) = (MallPlan.Doorway, MallPlan.Hall.MinZ);
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, 0f, f.Width, front - BodyRadius));
        parts.Walk(WalkAreas.Plaza, f.Rect(doorway.MinX + BodyRadius, front - BodyRadius, doorway.MaxX - BodyRadius, doorway.MaxZ + BodyRadius));
        Spot(parts, "MallParking", f.At(30f, 14f), f.Inward, MallParkingBay);
        Spot(parts, "MallCarAtMall", f.At(20f, 14f), f.Inward);
        Spot(parts, "MallEntrance", f.At(30f, 29f), f.Outward, MallEntranceArea);
        var door = doorway.Centre;
        Spot(parts, MallMeasures.Door, f.At(door.X, door.Z), f.Outward, new Vector2(doorway.Width, doorway.Depth));
        foreach (var (name, at, size) in MallPlan.Spots) Spot(parts, name, f.At(at.X, at.Y), f.Inward, size);
        var fittings = MallPlan.Fittings.Select(r => f.Rect(r).Inset(-BodyRadius, -BodyRadius, -BodyRadius, -BodyRadius)).ToList();
        foreach (var piece in RectMerge.Subtract(room.Floor.Inset(BodyRadius, BodyRadius, BodyRadius, BodyRadius), fittings)) parts.Walk(WalkAreas.Plaza, piece);
    }

    /// <summary>The drive-in bay runs along the diner's right wall, where the serving window is.</summary>
    private static void Lunch(PlaceCoordinates f, CityParts parts)
    {
        Building(parts, "Lunch", f.Rect(3f, 14f, 20f, 27f), 5f, new CityColor(230, 120, 96), BuildingStyle.Diner);
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, 0f, f.Width, 14f));
        parts.Walk(WalkAreas.Plaza, f.Rect(20f, 14f, f.Width, f.Depth));
        Spot(parts, "LunchDriveIn", f.At(25f, 20.5f), f.Inward, DriveInBay);
    }

    private static void School(PlaceCoordinates f, CityParts parts)
    {
        Building(parts, "School", f.Rect(6f, 14f, 54f, 28f), 10f, new CityColor(178, 96, 76), BuildingStyle.School);
        parts.Walk(WalkAreas.Plaza, f.Rect(0f, 0f, f.Width, 14f));
        Spot(parts, "SchoolDropOff", f.At(44f, 6.5f), f.Inward, DropOffBay);
        Spot(parts, "SchoolDoor", f.At(30f, 13.5f), f.Outward, SchoolDoorArea);
    }

    private static void Building(CityParts parts, string place, CityRect footprint, float height, CityColor colour, BuildingStyle style, CityRoom? room = null) =>
        parts.Buildings.Add(new CityBuilding(footprint, height, colour, style, place, room));

    /// <summary>The ground a spot covers, for one facing along a map axis (as every place's spots do).</summary>
    private static CityRect Footprint(CitySpot spot)
    {
        var alongZ = MathF.Abs(MathF.Cos(spot.Yaw * MathF.PI / 180f)) > 0.5f;
        var half = alongZ ? new Vector2(spot.Size.X, spot.Size.Y) / 2f : new Vector2(spot.Size.Y, spot.Size.X) / 2f;
        return new CityRect(spot.Position.X - half.X, spot.Position.Z - half.Y, spot.Position.X + half.X, spot.Position.Z + half.Y);
    }

    private static void Spot(CityParts parts, string name, Vector3 at, float yaw, Vector2 size = default) =>
        parts.Spot(new CitySpot(name, at, yaw, size));
}
