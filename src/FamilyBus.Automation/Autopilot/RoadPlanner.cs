using System.Numerics;
using FamilyBus.City;
using FamilyBus.City.Layout;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Plans a drive on the city's lane graph: shortest way (Dijkstra over the road nodes, following lanes and junction
/// turns in their driving direction) from where the vehicle stands to a lane point or into a place's lot, with the
/// off-road legs through the lot's gate or front added as plain points.
/// </summary>
public sealed class RoadPlanner(CityLayout city)
{
    private const float JoinRadius = 30f;
    private const float PortalLead = 4f;
    private const float KerbReach = 3.5f;
    private const float GateClearance = 1.5f;
    private const float RightTurnRadius = 9f;
    private const float LeftTurnRadius = 11f;
    private const float OffLaneWeight = 3f;
    private const float ArcStep = 0.2f;
    private const float RightTurnShift = 0.8f;
    private const float RightTurnExitShift = 0.45f;
    private const float RightTurnEase = 6f;
    private const float YardReach = 5f;
    private const float BayRunUp = 14f;
    private const float BayOvershoot = 4f;
    private const float PullOutRunUp = 8f;

    public CityLayout City { get; } = city;

    /// <summary>Points to drive through from <paramref name="from"/> (heading <paramref name="heading"/>) to a point of a lane, passing it by <paramref name="runOn"/> metres.</summary>
    public DrivePlan ToLanePoint(Vector3 from, Vector3 heading, Vector3 target, float runOn)
    {
        var (prefix, start, startHeading, fromLot, entry) = Leave(from, heading);
        var goal = NearestLaneNode(target, null);
        var travel = LaneDirection(goal);
        // The node nearest the target may lie past it; the plan must reach a node before it, then drive through it.
        var before = City.Nodes[goal].Previous is { } previous && Vector3.Dot(City.Nodes[goal].Position - target, travel) > 0f ? previous : goal;
        var route = Route(start, startHeading, fromLot, [before]);
        route.Add(target);
        route.Add(target + travel * runOn);
        return new DrivePlan([from, .. PullOut(prefix, route, startHeading, fromLot)], prefix, entry);
    }

    /// <summary>Points to drive through into a place's bay at <paramref name="target"/>, whose forward points into the lot.</summary>
    public DrivePlan IntoLot(Vector3 from, Vector3 heading, Vector3 target, Vector3 forward)
    {
        var place = City.PlaceAt(target) ?? throw new InvalidOperationException($"no place's lot holds the point {target}");
        if (City.DriveThrough(place) is { } forecourt) return IntoForecourt(from, heading, forecourt, target, forward);
        var (prefix, start, startHeading, fromLot, entry) = Leave(from, heading);
        var outward = place.Facing.Vector();
        var portal = City.LotFront(place, target);
        var kerb = portal + outward * KerbReach;
        var goals = City.Nodes.Where(n => n.Lane is not null && Flat(n.Position - kerb).Length() < JoinRadius
            && Vector3.Dot(kerb - n.Position, LaneDirection(n.Id)) > PortalLead && AlongFront(n.Id, outward)).Select(n => n.Id).ToList();
        var route = Route(start, startHeading, fromLot, goals, kerb);
        var depth = (Vector3 p) => Vector3.Dot(portal - p, outward);
        var yard = portal - outward * YardReach;
        var runUp = target - forward * BayRunUp;
        List<Vector3> way = [kerb, portal + outward * GateClearance];
        if (depth(yard) < depth(runUp) - 2f) way.Add(yard);
        if (depth(runUp) > depth(kerb) + 2f) way.Add(runUp);
        way.Add(target + forward * BayOvershoot);
        return new DrivePlan([from, .. PullOut(prefix, route, startHeading, fromLot), .. way], [.. prefix, .. way], entry, new RoadEntry(kerb, outward));
    }

    /// <summary>
    /// Into a forecourt lane: along the road to where its way in leaves the near lane, then in along it to the target.
    /// Already on the way in, the rest of it.
    /// </summary>
    private DrivePlan IntoForecourt(Vector3 from, Vector3 heading, CityDriveThrough forecourt, Vector3 target, Vector3 forward)
    {
        List<Vector3> rest = [.. forecourt.In.Where(p => Vector3.Dot(p - from, forecourt.Direction) > 1f && Vector3.Dot(p - target, forecourt.Direction) < 0f), target + forward * BayOvershoot];
        if (City.PlaceAt(from) == City.PlaceAt(target) && Vector3.Dot(target - from, forecourt.Direction) > 0f) return new DrivePlan([from, .. rest], rest);
        var (prefix, start, startHeading, fromLot, entry) = Leave(from, heading);
        var road = forecourt.In[0];
        var goal = NearestLaneNode(road, forecourt.Direction);
        var before = City.Nodes[goal].Previous is { } previous && Vector3.Dot(City.Nodes[goal].Position - road, forecourt.Direction) > 0f ? previous : goal;
        var route = PullOut(prefix, Route(start, startHeading, fromLot, [before]), startHeading, fromLot);
        // The lane's node before the way in may lie just past its start, by a junction: the way in then begins there.
        List<Vector3> way = [.. forecourt.In.SkipWhile(p => Vector3.Dot(p - route[^1], forecourt.Direction) < 1f), target + forward * BayOvershoot];
        return new DrivePlan([from, .. route, .. way], [.. prefix, .. way], entry);
    }

    /// <summary>
    /// From inside a lot the way out runs through its portal to the kerb; on the road it starts at the vehicle. A
    /// forecourt lane is driven on to its end and back into the road's near lane, merging as out of a gate.
    /// </summary>
    private (List<Vector3> Prefix, Vector3 Start, Vector3 Heading, bool FromLot, RoadEntry? Entry) Leave(Vector3 from, Vector3 heading)
    {
        var place = City.PlaceAt(from);
        if (place is null) return ([], from, heading, false, null);
        var outward = place.Facing.Vector();
        if (City.DriveThrough(place) is { } forecourt)
        {
            List<Vector3> onward = [.. forecourt.Out.Where(p => Vector3.Dot(p - from, forecourt.Direction) > 2f)];
            if (onward.Count == 0) onward = [forecourt.Out[^1]];
            return (onward, onward[^1], forecourt.Direction, false, new RoadEntry(forecourt.ExitKerb, outward));
        }
        var portal = City.LotFront(place, from);
        var yard = portal - outward * YardReach;
        var kerb = portal + outward * KerbReach;
        // Out of a lot the bus may turn either way into the road, so any lane will do.
        return ([yard, portal + outward * GateClearance, kerb], kerb, outward, true, new RoadEntry(kerb, outward));
    }

    /// <summary>Shortest way from a lane node ahead of <paramref name="from"/> to one of the goals; the points of the nodes passed.</summary>
    private List<Vector3> Route(Vector3 from, Vector3 heading, bool fromLot, IReadOnlyList<int> goals, Vector3? towards = null)
    {
        var starts = City.Nodes.Where(n => n.Lane is not null && Flat(n.Position - from).Length() < JoinRadius && Joins(n, from, heading, fromLot)).ToList();
        // Out of a lot the way joins each lane at its first node with room to turn in: a node further on would draw
        // a straight line across the road, or through the junction beyond.
        if (fromLot) starts = starts.GroupBy(n => n.Lane).Select(lane => lane.MinBy(n => Vector3.Dot(Flat(n.Position - from), LaneDirection(n.Id)))!).ToList();
        if (starts.Count == 0) starts = [City.Nodes[NearestLaneNode(from, null)]];
        var cost = new Dictionary<int, float>();
        var back = new Dictionary<int, int>();
        var queue = new PriorityQueue<int, float>();
        foreach (var s in starts)
        {
            var c = Flat(s.Position - from).Length();
            if (cost.TryGetValue(s.Id, out var known) && known <= c) continue;
            cost[s.Id] = c;
            queue.Enqueue(s.Id, c);
        }
        var goalSet = goals.ToHashSet();
        int? best = null;
        var bestCost = float.MaxValue;
        while (queue.TryDequeue(out var id, out var c))
        {
            if (c > cost[id]) continue;
            if (goalSet.Contains(id))
            {
                // The leg off the lanes to the kerb counts thrice: a goal further back would draw it as a long diagonal
                // against the traffic, through the junction before the gate.
                var total = c + (towards is { } t ? OffLaneWeight * Flat(t - City.Nodes[id].Position).Length() : 0f);
                if (total < bestCost) (best, bestCost) = (id, total);
            }
            if (c > bestCost) break;
            foreach (var next in Successors(id))
            {
                var nc = c + Vector3.Distance(City.Nodes[id].Position, City.Nodes[next].Position);
                if (cost.TryGetValue(next, out var old) && old <= nc) continue;
                cost[next] = nc;
                back[next] = id;
                queue.Enqueue(next, nc);
            }
        }
        if (best is not { } end) throw new InvalidOperationException($"no road leads from {from} to the goal nodes {string.Join(", ", goals)}");
        var ids = new List<int>();
        for (var at = end; ; at = back[at])
        {
            ids.Add(at);
            if (!back.ContainsKey(at)) break;
        }
        ids.Reverse();
        return BusTurns(ids);
    }

    /// <summary>On the road a lane ahead and going the same way; out of a lot any lane whose node leaves room to turn in.</summary>
    private bool Joins(RoadNode node, Vector3 from, Vector3 heading, bool fromLot)
    {
        var offset = Flat(node.Position - from);
        var direction = LaneDirection(node.Id);
        if (fromLot) return Vector3.Dot(offset, direction) > 8f && AlongFront(node.Id, heading);
        return Vector3.Dot(offset, heading) > 3f && Vector3.Dot(direction, heading) > 0.3f;
    }

    /// <summary>Whether a node's lane runs along a lot's front (across its outward direction), as the lanes a lot opens onto do.</summary>
    private bool AlongFront(int id, Vector3 outward) => MathF.Abs(Vector3.Dot(LaneDirection(id), outward)) < 0.3f;

    /// <summary>
    /// A 12 m bus cannot follow the lanes' own turn paths through a junction: on a right turn its rear wheels cut over
    /// the corner and its side sweeps the lamps by the kerb, and a left turn's path is tighter than its lock allows, so
    /// it runs wide onto the far pavement. Each turn is drawn afresh as an arc of a radius the bus steers comfortably,
    /// tangent to the lane it leaves and the lane it joins.
    /// </summary>
    private List<Vector3> BusTurns(List<int> ids)
    {
        var points = ids.Select(id => City.Nodes[id].Position with { Y = 0f }).ToList();
        var lane = ids.Select(id => City.Nodes[id].Lane is not null).ToList();
        var result = new List<Vector3>();
        var i = 0;
        while (i < points.Count)
        {
            if (lane[i] || i == 0)
            {
                result.Add(points[i++]);
                continue;
            }
            var first = i;
            while (i < points.Count && !lane[i]) i++;
            if (i >= points.Count || result.Count < 1)
            {
                result.AddRange(points[first..i]);
                continue;
            }
            var before = points[first - 1];
            var into = Direction(first >= 2 && lane[first - 2] ? before - points[first - 2] : points[first] - before);
            var after = points[i];
            var outOf = Direction(i + 1 < points.Count && lane[i + 1] ? points[i + 1] - after : after - points[i - 1]);
            var arc = Arc(before, into, after, outOf, left: true);
            if (arc is null)
            {
                result.AddRange(points[first..i]);
                continue;
            }
            // Lane points the arc now covers are dropped: the ones past its start, and the ones before its end.
            while (result.Count > 1 && Vector3.Dot(result[^1] - arc[0], into) > -1f) result.RemoveAt(result.Count - 1);
            // The route's first node stays, as the vehicle drives to it; an arc begun before it starts past it instead
            // of stepping back.
            result.AddRange(arc.SkipWhile(p => Vector3.Dot(p - result[^1], into) < 1f));
            while (i < points.Count && lane[i] && Vector3.Dot(points[i] - arc[^1], outOf) < 1f) i++;
        }
        return result;
    }

    /// <summary>
    /// The way out of a lot and on along the road. Turning right out of a gate the bus would swing across the far lane
    /// if it began its turn at the kerb, so the turn is drawn as the junctions' right-turn arc, begun inside the lot.
    /// </summary>
    private static List<Vector3> PullOut(List<Vector3> prefix, List<Vector3> route, Vector3 outward, bool fromLot)
    {
        if (!fromLot || route.Count < 2) return [.. prefix, .. route];
        var kerb = prefix[^1];
        var along = Direction(route[1] - route[0]);
        if (Arc(kerb, outward, route[0], along, left: false) is not { } arc) return [.. prefix, .. route];
        // A straight run up to the turn: coming at it askew from the bay, the bus would cut inside it onto the gate post.
        var runUp = arc[0] - outward * PullOutRunUp;
        return [.. prefix.TakeWhile(p => Vector3.Dot(p - runUp, outward) < -1f), runUp, .. arc, .. route.SkipWhile(p => Vector3.Dot(p - arc[^1], along) < 1f)];
    }

    /// <summary>
    /// Points of a turn's arc from the line through <paramref name="before"/> into the line through <paramref name="after"/>;
    /// null for nearly straight on, and for a left turn unless <paramref name="left"/> is set.
    /// </summary>
    private static List<Vector3>? Arc(Vector3 before, Vector3 into, Vector3 after, Vector3 outOf, bool left)
    {
        var cross = Vector3.Cross(into, outOf).Y;
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(into, outOf), -1f, 1f));
        var right = cross > 0f;
        if ((!right && !left) || turn < 0.35f || turn > 2.2f) return null;
        // Where the two lane lines meet: before + into * a = after - outOf * b, solved on the ground plane.
        var gap = after - before;
        var det = into.X * -outOf.Z - into.Z * -outOf.X;
        if (MathF.Abs(det) < 1e-3f) return null;
        var a = (gap.X * -outOf.Z - gap.Z * -outOf.X) / det;
        var meet = before + into * a;
        var radius = right ? RightTurnRadius : LeftTurnRadius;
        var tangent = radius * MathF.Tan(turn / 2f);
        var start = meet - into * tangent;
        // Up x heading points to the right of the heading.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, into)) * (right ? 1f : -1f);
        var centre = start + side * radius;
        var steps = Math.Max((int)MathF.Ceiling(turn / ArcStep), 2);
        var arc = new List<Vector3>(steps + 2);
        // Into a right turn the bus keeps out toward the middle of the road, as its tail cuts in behind it; out of it
        // it keeps toward the kerb of its own lane, as its nose swings out over the far lane, where cars wait at their
        // stop line; then it eases back to the lane's middle. A left turn sweeps the junction's wide side.
        var (inShift, outShift) = right ? (RightTurnShift, -RightTurnExitShift) : (0f, 0f);
        for (var k = 0; k <= steps; k++)
        {
            var share = (float)k / steps;
            var angle = turn * share * (right ? 1f : -1f);
            var radial = Vector3.Transform(start - centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            arc.Add(centre + radial * (1f + (inShift + (outShift - inShift) * share) / radius));
        }
        if (right) arc.Add(centre + (arc[^1] - centre) * (radius / (radius + outShift)) + outOf * RightTurnEase);
        return arc;
    }

    private static Vector3 Direction(Vector3 v) => Vector3.Normalize(Flat(v) + new Vector3(1e-5f, 0f, 0f));

    private IEnumerable<int> Successors(int id)
    {
        var node = City.Nodes[id];
        if (node.Next is { } next) yield return next;
        foreach (var link in node.Links) yield return link.Target;
    }

    private int NearestLaneNode(Vector3 point, Vector3? heading) =>
        City.Nodes.Where(n => n.Lane is not null && (heading is not { } h || Vector3.Dot(LaneDirection(n.Id), h) > 0.3f))
            .MinBy(n => Flat(n.Position - point).Length())!.Id;

    /// <summary>The driving direction at a node: toward its next node, or on from its previous one at a lane's end.</summary>
    public Vector3 LaneDirection(int id)
    {
        var node = City.Nodes[id];
        var way = node.Next is { } next ? City.Nodes[next].Position - node.Position
            : node.Previous is { } previous ? node.Position - City.Nodes[previous].Position
            : Vector3.UnitZ;
        return Vector3.Normalize(Flat(way));
    }
}
