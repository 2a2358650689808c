/*
 * Builds the drivable road graph from the map's cells. Build is the entry point and its steps
 * depend on their order: FindAxes gives straight road cells an axis, CheckRoadEnds rejects roads
 * that don't finish at junctions, BuildSegments turns runs of cells into segments with two lanes
 * each, and BuildJunctions links those lanes. The steps share the axes and segmentAt grids and a
 * list of mutable node drafts, which become the public Nodes last. Ids of segments, lanes,
 * junctions and nodes are positions in their lists, so entries must not be removed or reordered.
 */
using System.Numerics;
using FamilyBus.City.Map;

namespace FamilyBus.City.Layout;

/// <summary>
/// Turns the road cells of a map into segments, lanes with node chains, and junctions whose turn
/// paths join every lane arriving at them to every lane leaving them (no U-turns).
/// </summary>
internal sealed class RoadNetworkPlanner
{
    /// <summary>Longest gap between two nodes of a lane, in metres.</summary>
    private const float NodeSpacing = 10f;

    private readonly CityMap map;
    private readonly CityGrid grid;
    private readonly float halfLane;
    private readonly CompassDirection?[,] axes;
    /// <summary>
    /// Cells outside a segment keep the default 0, which is also the id of the first segment, so
    /// check that the cell has an axis before relying on this value.
    /// </summary>
    private readonly int[,] segmentAt;
    private readonly List<NodeDraft> nodes = [];

    private RoadNetworkPlanner(CityGrid grid)
    {
        this.grid = grid;
        map = grid.Map;
        halfLane = map.LaneWidth / 2f;
        axes = new CompassDirection?[map.Rows, map.Columns];
        segmentAt = new int[map.Rows, map.Columns];
    }

    public List<RoadSegment> Segments { get; } = [];

    public List<RoadLane> Lanes { get; } = [];

    public List<RoadJunction> Junctions { get; } = [];

    /// <summary>The asphalt, as rectangles: segment strips, junction squares and their open arms.</summary>
    public List<CityRect> Surface { get; } = [];

    public IReadOnlyList<RoadNode> Nodes { get; private set; } = [];

    public static RoadNetworkPlanner Build(CityGrid grid)
    {
        var builder = new RoadNetworkPlanner(grid);
        builder.FindAxes();
        builder.CheckRoadEnds();
        builder.BuildSegments();
        builder.BuildJunctions();
        // Drafts are converted only now because Next and Links are still being filled in while
        // junctions are built. The index passed to ToNode equals the one AddNode returned, so ids
        // stored in lanes and links stay valid.
        builder.Nodes = builder.nodes.Select((n, i) => n.ToNode(i)).ToList();
        return builder;
    }

    /// <summary>East for an east–west road cell, North for a north–south one, null for junctions and lots.</summary>
    public CompassDirection? AxisAt(int row, int column) => axes[row, column];

    public int SegmentAt(int row, int column) => segmentAt[row, column];

    /// <summary>The lane of a segment that drives in <paramref name="direction"/>.</summary>
    public RoadLane LaneOf(int segment, CompassDirection direction)
    {
        // Anything but the forward direction yields the backward lane, so callers must pass a
        // direction along the segment's own axis; a perpendicular one would silently get the
        // backward lane.
        var road = Segments[segment];
        var forward = Lanes[road.ForwardLane];
        return forward.Direction == direction ? forward : Lanes[road.BackwardLane];
    }

    private void FindAxes()
    {
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                // Skipped cells keep a null axis, which is what later ends a run in RunThrough.
                if (!grid.IsRoad(r, c) || grid.IsJunction(r, c)) continue;
                axes[r, c] = map[r, c] switch
                {
                    '-' or '=' => CompassDirection.East,
                    '|' or ':' => CompassDirection.North,
                    _ => MarkerAxis(r, c),
                };
            }
        }
    }

    /// <summary>A stop or fuel pickup runs along the street track it sits in.</summary>
    private CompassDirection MarkerAxis(int row, int column)
    {
        // A marker letter doesn't show which way its road runs, so the axis comes from its tracks:
        // a letter in a row that holds a '-' and a column without '|', ':' or '+' gets East.
        var entry = map.EntryAt(row, column)!;
        return (map.IsStreetRow(row), map.IsStreetColumn(column)) switch
        {
            (true, false) => CompassDirection.East,
            (false, true) => CompassDirection.North,
            (true, true) => throw map.ErrorAt(row, column, $"{entry.Name} ('{entry.Key}') sits where two street tracks cross (expected a straight road cell between junctions)"),
            _ => throw map.ErrorAt(row, column, $"{entry.Name} ('{entry.Key}') is not in a street row or column (expected it on a road cell)"),
        };
    }

    /// <summary>
    /// Establishes what RunThrough and the stop planner's look at the previous cell rely on: from a
    /// road cell, one step either way along its axis stays on the map and lands on a junction or on
    /// a cell with the same axis.
    /// </summary>
    private void CheckRoadEnds()
    {
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                if (axes[r, c] is { } axis)
                {
                    CheckRoadEnd(r, c, axis);
                    CheckRoadEnd(r, c, axis.Opposite());
                }
                else if (grid.IsJunction(r, c))
                {
                    CheckJunction(r, c);
                }
            }
        }
    }

    private void CheckRoadEnd(int row, int column, CompassDirection towards)
    {
        var (dr, dc) = CityGrid.Step(towards);
        var (r, c) = (row + dr, column + dc);
        var name = towards.ToString().ToLowerInvariant();
        // The bounds test has to come first, since the axes lookup below would fail outside the
        // grid.
        if (!map.Contains(r, c)) throw map.ErrorAt(row, column, $"road '{map[row, column]}' runs off the map to the {name} (expected it to end at a junction '+')");
        // A lot has a null axis and a crossing road has the other one, so both differ from this
        // cell's axis and fall through to the error; '-' directly beside '|' is rejected this way.
        if (grid.IsJunction(r, c) || axes[r, c] == axes[row, column]) return;
        throw map.ErrorAt(row, column, $"road '{map[row, column]}' ends at '{map[r, c]}' to its {name} (expected more of the road or a junction '+')");
    }

    private void CheckJunction(int row, int column)
    {
        foreach (var direction in Enum.GetValues<CompassDirection>())
        {
            var (dr, dc) = CityGrid.Step(direction);
            if (grid.IsJunction(row + dr, column + dc))
                throw map.ErrorAt(row, column, "two junctions side by side (expected a road cell between them)");
        }
        var arms = ArmsOf(row, column).Count;
        if (arms < 2) throw map.ErrorAt(row, column, $"junction '+' joins {arms} road(s) (expected at least two, or no junction here)");
    }

    private List<CompassDirection> ArmsOf(int row, int column) =>
        Enum.GetValues<CompassDirection>().Where(d =>
        {
            var (dr, dc) = CityGrid.Step(d);
            var (r, c) = (row + dr, column + dc);
            // A neighbouring road counts as an arm only if it runs towards the junction: a '|'
            // cell directly east of a '+' has a north-south axis and so gives no east arm.
            return map.Contains(r, c) && axes[r, c] is { } axis && axis.IsNorthSouth() == d.IsNorthSouth();
        }).ToList();

    private void BuildSegments()
    {
        var visited = new bool[map.Rows, map.Columns];
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                // The scan goes from north to south, so it meets a north-south run at its north
                // end, while RunThrough returns the cells from the south end. Marking the whole
                // run as visited keeps its other cells from producing the segment again.
                if (axes[r, c] is not { } axis || visited[r, c]) continue;
                var cells = RunThrough(r, c, axis);
                foreach (var (cr, cc) in cells)
                {
                    visited[cr, cc] = true;
                    segmentAt[cr, cc] = Segments.Count;
                }
                AddSegment(cells, axis);
            }
        }
    }

    /// <summary>The cells of the straight run through a cell, from its west or south end.</summary>
    private List<(int Row, int Column)> RunThrough(int row, int column, CompassDirection axis)
    {
        var (dr, dc) = CityGrid.Step(axis);
        while (axes[row - dr, column - dc] is not null) (row, column) = (row - dr, column - dc);
        var cells = new List<(int, int)>();
        for (; axes[row, column] is not null; (row, column) = (row + dr, column + dc)) cells.Add((row, column));
        return cells;
    }

    private void AddSegment(List<(int Row, int Column)> cells, CompassDirection axis)
    {
        var isLoop = IsLoopRun(cells);
        var first = grid.Cell(cells[0].Row, cells[0].Column);
        var last = grid.Cell(cells[^1].Row, cells[^1].Column);
        var (start, end) = axis == CompassDirection.East
            ? (new Vector3(first.MinX, 0f, first.Centre.Z), new Vector3(last.MaxX, 0f, first.Centre.Z))
            : (new Vector3(first.Centre.X, 0f, first.MinZ), new Vector3(first.Centre.X, 0f, last.MaxZ));
        // Must be read before the segment is added, so that it matches the number BuildSegments
        // has just written into segmentAt for these cells.
        var id = Segments.Count;
        var forward = AddLane(id, axis, isLoop, start, end);
        var backward = AddLane(id, axis.Opposite(), isLoop, end, start);
        Segments.Add(new RoadSegment(id, start, end, map.LaneWidth * 2f, isLoop, forward, backward));
        Surface.Add(Strip(start, end, map.LaneWidth * 2f));
    }

    /// <summary>
    /// Stops and fuel pickups are neither avenue nor street here, so they don't affect the outcome,
    /// and a run made up only of such markers counts as an ordinary street.
    /// </summary>
    private bool IsLoopRun(List<(int Row, int Column)> cells)
    {
        var avenues = cells.Where(c => map.KindAt(c.Row, c.Column) == CityCellKind.Avenue).ToList();
        var streets = cells.Where(c => map.KindAt(c.Row, c.Column) == CityCellKind.Street).ToList();
        if (avenues.Count > 0 && streets.Count > 0)
        {
            var (r, c) = streets[0];
            throw map.ErrorAt(r, c,
                $"street '{map[r, c]}' between the same two junctions as loop avenue '{map[avenues[0].Row, avenues[0].Column]}' (expected one kind of road from junction to junction)");
        }
        return avenues.Count > 0;
    }

    private int AddLane(int segment, CompassDirection direction, bool isLoop, Vector3 from, Vector3 to)
    {
        var id = Lanes.Count;
        // Clockwise from the driving direction is the driver's right, so the two lanes of a
        // segment land on opposite sides of the centre line, each half a lane away from it.
        var offset = direction.Clockwise().Vector() * halfLane;
        // Rounding up keeps gaps within NodeSpacing: 25 m gives 3 intervals, hence 4 nodes about
        // 8.3 m apart. The minimum of 1 avoids dividing by zero below and gives each lane separate
        // first and last nodes.
        var intervals = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / NodeSpacing));
        var ids = new List<int>();
        for (var i = 0; i <= intervals; i++)
        {
            var node = AddNode(Vector3.Lerp(from, to, i / (float)intervals) + offset, id, ids.Count > 0 ? ids[^1] : null);
            // A node's successor isn't known when it is created, so Next is patched one step
            // later. The last node keeps a null Next and gets junction links instead.
            if (ids.Count > 0) nodes[ids[^1]].Next = node;
            ids.Add(node);
        }
        Lanes.Add(new RoadLane(id, segment, direction, isLoop, ids));
        return id;
    }

    private void BuildJunctions()
    {
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                if (!grid.IsJunction(r, c)) continue;
                var arms = ArmsOf(r, c);
                var cell = grid.Cell(r, c);
                Junctions.Add(new RoadJunction(Junctions.Count, cell.Centre, cell.Width, arms));
                var roadWidth = map.LaneWidth * 2f;
                Surface.Add(Strip(cell.Centre - Vector3.UnitX * map.LaneWidth, cell.Centre + Vector3.UnitX * map.LaneWidth, roadWidth));
                // Only arms with a road are paved from the central square out to the cell's edge;
                // a closed arm is left without asphalt.
                foreach (var arm in arms) Surface.Add(Strip(cell.Centre + arm.Vector() * map.LaneWidth, cell.Centre + arm.Vector() * cell.Width / 2f, roadWidth));
                foreach (var from in arms)
                {
                    foreach (var to in arms.Where(a => a != from)) Link(r, c, from, to);
                }
            }
        }
    }

    /// <summary>Joins the lane arriving from arm <paramref name="from"/> to the lane leaving by arm <paramref name="to"/>.</summary>
    private void Link(int row, int column, CompassDirection from, CompassDirection to)
    {
        // Traffic coming in from an arm drives away from it, so the arriving lane has the opposite
        // direction: from the south arm, that is the northbound lane.
        var arriving = LaneOf(SegmentNextTo(row, column, from), from.Opposite());
        var leaving = LaneOf(SegmentNextTo(row, column, to), to);
        var endNode = arriving.Nodes[^1];
        var startNode = leaving.Nodes[0];
        var travel = from.Opposite();
        // Arriving from the south, travel is north, so the north arm is Straight, east is Right
        // and west is Left. Left can be the fallback because BuildJunctions never pairs an arm
        // with itself.
        var turn = to == travel ? TurnKind.Straight : to == travel.Clockwise() ? TurnKind.Right : TurnKind.Left;
        var target = turn == TurnKind.Straight
            ? startNode
            : AddTurnPath(endNode, startNode, travel, turn == TurnKind.Right ? 2 : 3);
        // The link targets the first node to drive to: the leaving lane's start when going
        // straight, otherwise the first node of a turn path that belongs to this pair of arms
        // alone.
        nodes[endNode].Links.Add(new JunctionLink(turn, target, leaving.Id));
    }

    private int SegmentNextTo(int row, int column, CompassDirection arm)
    {
        var (dr, dc) = CityGrid.Step(arm);
        return segmentAt[row + dr, column + dc];
    }

    /// <summary>
    /// Nodes on the quarter circle from one lane's end to another lane's start; the circle is
    /// centred where the two lanes' perpendiculars meet, so it keeps clear of the kerb corners.
    /// </summary>
    private int AddTurnPath(int endNode, int startNode, CompassDirection travel, int interiorPoints)
    {
        var p0 = nodes[endNode].Position;
        var p1 = nodes[startNode].Position;
        // Northbound turning right, p0 lies on the south edge and p1 on the east edge, so the
        // centre is the cell's south-east corner and both points are half the cell minus half a
        // lane from it. For a left turn it is the south-west corner, and the radius is half the
        // cell plus half a lane.
        var centre = travel.IsNorthSouth() ? new Vector3(p1.X, 0f, p0.Z) : new Vector3(p0.X, 0f, p1.Z);
        var radius = Vector3.Distance(p0, centre);
        var a0 = MathF.Atan2(p0.Z - centre.Z, p0.X - centre.X);
        var a1 = MathF.Atan2(p1.Z - centre.Z, p1.X - centre.X);
        // Wraps the difference into the range from -π to π so the path takes the short way round:
        // a raw 3π/2 becomes -π/2, a quarter turn instead of three quarters.
        var sweep = MathF.IEEERemainder(a1 - a0, 2f * MathF.PI);
        var previous = endNode;
        var first = -1;
        for (var i = 1; i <= interiorPoints; i++)
        {
            // Dividing by one more than the point count leaves out both ends, which already exist
            // as lane nodes. Two points on a quarter circle fall at 30 and 60 degrees.
            var angle = a0 + sweep * i / (interiorPoints + 1);
            var at = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            var node = AddNode(at, null, previous);
            // The lane's end node gets no Next, as several turns may leave it; the path is reached
            // through the link built from the returned first node.
            if (first < 0) first = node;
            else nodes[previous].Next = node;
            previous = node;
        }
        nodes[previous].Next = startNode;
        return first;
    }

    private int AddNode(Vector3 position, int? lane, int? previous)
    {
        nodes.Add(new NodeDraft(position, map.LaneWidth, lane, previous));
        return nodes.Count - 1;
    }

    /// <summary>The rectangle of a strip of the given width along an east–west or north–south line.</summary>
    private static CityRect Strip(Vector3 from, Vector3 to, float width)
    {
        // The longer extent decides which way the strip runs, and the width is then spread across
        // it, half on each side of the line.
        var side = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z) ? Vector3.UnitZ : Vector3.UnitX;
        return CityRect.Around(from - side * width / 2f, to + side * width / 2f);
    }

    /// <summary>
    /// A node under construction: position, lane and predecessor are fixed on creation, while Next
    /// and Links are filled in as later nodes and junctions appear.
    /// </summary>
    private sealed class NodeDraft(Vector3 position, float laneWidth, int? lane, int? previous)
    {
        public int? Next { get; set; }

        public List<JunctionLink> Links { get; } = [];

        public Vector3 Position => position;

        public RoadNode ToNode(int id) => new(id, position, laneWidth, lane, previous, Next, Links);
    }
}
