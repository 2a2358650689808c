using System.Numerics;
using FamilyBus.City;
using FamilyBus.City.Layout;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// The way at the wheel, as a satnav gives it: out of a lot through its front to the kerb, then the shortest drive
/// along the lanes in their driving direction and through the junctions' turns to the lane beside the target, and for
/// a target inside a lot (a bay, a pump, a drive-in) in through the lot's front.
/// </summary>
public sealed class RoadWay(CityLayout city)
{
    /// <summary>How far from a point lane nodes are looked for to join or leave the lanes, metres.</summary>
    private const float JoinRadius = 30f;

    /// <summary>A node counts as the target's lane when the target lies this close beside its line.</summary>
    private const float SameLane = 3f;

    /// <summary>How far out of a lot's front the kerb the way joins the road at stands.</summary>
    private const float KerbReach = 3.5f;

    /// <summary>
    /// How far out of a lot's front the way leaving it goes before it turns: past the near lane, so a bus's tail is
    /// clear of the gate before its turn begins.
    /// </summary>
    private const float PullOut = 7f;

    /// <summary>How far inside a lot's front the yard point before the front stands.</summary>
    private const float YardReach = 5f;

    public IReadOnlyList<Vector3> Between(Vector3 from, Vector3 heading, Vector3 target)
    {
        List<Vector3> way = [from];
        var start = from;
        var startHeading = heading;
        var fromLot = city.PlaceAt(from);
        var toLot = city.PlaceAt(target);
        var leavesForecourt = fromLot is not null && city.DriveThrough(fromLot) is not null;
        // Within one lot (a bay in the yard the vehicle stands in) the way is straight there.
        if (fromLot is not null && fromLot == toLot) return [from, target];
        if (fromLot is not null && city.DriveThrough(fromLot) is { } exit)
        {
            // A forecourt lane is driven on to its end and back into the road's near lane.
            way.AddRange(exit.Out.Where(p => Vector3.Dot(p - from, exit.Direction) > 2f));
            start = exit.Out[^1];
            startHeading = exit.Direction;
        }
        else if (fromLot is not null)
        {
            var outward = fromLot.Facing.Vector();
            var front = city.LotFront(fromLot, from);
            start = front + outward * PullOut;
            way.AddRange([front - outward * YardReach, start]);
            startHeading = outward;
        }
        List<Vector3> arrival = [target];
        var goal = target;
        if (toLot is not null && city.DriveThrough(toLot) is { } entry)
        {
            goal = entry.In[0];
            arrival = [.. entry.In, target];
        }
        else if (toLot is not null)
        {
            var outward = toLot.Facing.Vector();
            var front = city.LotFront(toLot, target);
            goal = front + outward * KerbReach;
            arrival = [goal, front, front - outward * YardReach, target];
        }
        way.AddRange(Lanes(start, startHeading, fromLot is not null && !leavesForecourt, goal));
        way.AddRange(arrival);
        return way;
    }

    /// <summary>The points of the lane nodes on the shortest drive from a node ahead of <paramref name="from"/> to one beside <paramref name="goal"/>.</summary>
    private List<Vector3> Lanes(Vector3 from, Vector3 heading, bool anyWay, Vector3 goal)
    {
        var cost = new Dictionary<int, float>();
        var back = new Dictionary<int, int>();
        var queue = new PriorityQueue<int, float>();
        foreach (var node in city.Nodes)
        {
            if (node.Lane is null || Flat(node.Position - from).Length() > JoinRadius || !Joins(node, from, heading, anyWay)) continue;
            var c = Flat(node.Position - from).Length();
            cost[node.Id] = c;
            queue.Enqueue(node.Id, c);
        }
        int? best = null;
        var bestCost = float.MaxValue;
        while (queue.TryDequeue(out var id, out var c))
        {
            if (c > cost[id]) continue;
            if (c > bestCost) break;
            if (Beside(id, goal) is { } rest && c + rest < bestCost) (best, bestCost) = (id, c + rest);
            foreach (var next in Successors(id))
            {
                var nc = c + Flat(city.Nodes[next].Position - city.Nodes[id].Position).Length();
                if (cost.TryGetValue(next, out var old) && old <= nc) continue;
                cost[next] = nc;
                back[next] = id;
                queue.Enqueue(next, nc);
            }
        }
        if (best is not { } end) return [];
        var ids = new List<int>();
        for (var at = end; ; at = back[at])
        {
            ids.Add(at);
            if (!back.ContainsKey(at)) break;
        }
        ids.Reverse();
        return [.. ids.Select(id => city.Nodes[id].Position with { Y = 0f })];
    }

    /// <summary>On the road a node ahead on a lane going the same way; out of a lot any lane's node with room to turn in.</summary>
    private bool Joins(RoadNode node, Vector3 from, Vector3 heading, bool anyWay)
    {
        var offset = Flat(node.Position - from);
        var direction = Direction(node.Id);
        if (anyWay) return Vector3.Dot(offset, direction) > 8f && MathF.Abs(Vector3.Dot(direction, heading)) < 0.3f;
        return Vector3.Dot(offset, heading) > 3f && Vector3.Dot(direction, heading) > 0.3f;
    }

    /// <summary>For a node of the goal's own lane with the goal still ahead, the metres on to it; else null.</summary>
    private float? Beside(int id, Vector3 goal)
    {
        var node = city.Nodes[id];
        if (node.Lane is null) return null;
        var offset = Flat(goal - node.Position);
        var direction = Direction(id);
        var along = Vector3.Dot(offset, direction);
        if (along < 0f || along > JoinRadius) return null;
        var across = (offset - direction * along).Length();
        return across <= SameLane ? along : null;
    }

    private IEnumerable<int> Successors(int id)
    {
        var node = city.Nodes[id];
        if (node.Next is { } next) yield return next;
        foreach (var link in node.Links) yield return link.Target;
    }

    /// <summary>The driving direction at a node: toward its next node, or on from its previous one at a lane's end.</summary>
    private Vector3 Direction(int id)
    {
        var node = city.Nodes[id];
        var way = node.Next is { } next ? city.Nodes[next].Position - node.Position
            : node.Previous is { } previous ? node.Position - city.Nodes[previous].Position
            : Vector3.UnitZ;
        return Vector3.Normalize(Flat(way) + new Vector3(1e-6f, 0f, 0f));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
