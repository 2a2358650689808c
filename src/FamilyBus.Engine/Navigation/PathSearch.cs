/*
 * Turns a start hit and a goal hit into path corners. Find spreads across the mesh links noting
 * each polygon's parent, follows the parents back into a corridor and hands over to PullString,
 * which gathers the portals for Funnel.Pull. When the goal's polygon is not reached,
 * NearestReached picks the polygon to end in instead. Queries share the scratch fields, so one
 * instance can run only one Find at a time, and the arrays fit the polygon count the mesh had at
 * construction.
 */
using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// A* over polygons, each entered at the middle of the portal it was reached through, then string pulling
/// through the portals of the winning corridor. Keeps its scratch arrays between queries.
/// </summary>
internal sealed class PathSearch(NavMeshData mesh)
{
    private readonly float[] cost = new float[mesh.PolygonCount];
    private readonly int[] parent = new int[mesh.PolygonCount];
    private readonly Vector3[] entry = new Vector3[mesh.PolygonCount];
    /// <summary>
    /// A stamp counts only when it equals the current generation, so a new query voids the old
    /// results without clearing arrays; cost, parent and entry hold good only where opened matches.
    /// </summary>
    private readonly int[] opened = new int[mesh.PolygonCount];
    private readonly int[] closed = new int[mesh.PolygonCount];
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> corridor = [];
    private readonly List<Vector3> lefts = [];
    private readonly List<Vector3> rights = [];
    private int generation;

    /// <summary>Fills <paramref name="corners"/> from the start hit toward the goal hit; partial when the goal's polygon is out of reach.</summary>
    public NavMeshPathStatus Find(NavMeshHit start, NavMeshHit goal, Vector3 target, int areaMask, List<Vector3> corners)
    {
        generation++;
        open.Clear();
        var goalPoint = goal.Position;
        var s = start.Polygon;
        cost[s] = 0f;
        parent[s] = -1;
        entry[s] = start.Position;
        opened[s] = generation;
        open.Enqueue(s, Vector3.Distance(start.Position, goalPoint));
        var reached = false;
        while (open.TryDequeue(out var polygon, out _))
        {
            // The queue cannot lower a priority, so a cheaper way in is queued again and the
            // leftover entry is dropped here.
            if (closed[polygon] == generation) continue;
            closed[polygon] = generation;
            if (polygon == goal.Polygon)
            {
                reached = true;
                break;
            }
            foreach (var link in mesh.Links(polygon))
            {
                var next = link.Neighbour;
                if (closed[next] == generation || !mesh.Allows(next, areaMask)) continue;
                var at = link.Midpoint;
                // A polygon entered at cost 5 whose portal middle lies 3 away gives g = 8; with 4
                // more to the goal it is queued at 12.
                var g = cost[polygon] + Vector3.Distance(entry[polygon], at);
                if (opened[next] == generation && g >= cost[next]) continue;
                opened[next] = generation;
                cost[next] = g;
                parent[next] = polygon;
                entry[next] = at;
                open.Enqueue(next, g + Vector3.Distance(at, goalPoint));
            }
        }
        var last = reached ? goal.Polygon : NearestReached(target);
        var end = reached ? goalPoint : mesh.ClosestPoint(last, target);
        corridor.Clear();
        for (var p = last; p >= 0; p = parent[p]) corridor.Add(p);
        corridor.Reverse();
        PullString(start.Position, end, corners);
        return reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>Of the polygons the search reached, the one that comes nearest the target.</summary>
    private int NearestReached(Vector3 target)
    {
        // The start polygon is closed before this runs, so a finite target yields a real index,
        // not -1.
        var nearest = -1;
        var nearestDistance = float.MaxValue;
        for (var p = 0; p < closed.Length; p++)
        {
            if (closed[p] != generation) continue;
            var distance = Vector3.Distance(mesh.ClosestPoint(p, target), target);
            if (distance >= nearestDistance) continue;
            nearestDistance = distance;
            nearest = p;
        }
        return nearest;
    }

    private void PullString(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        lefts.Clear();
        rights.Clear();
        // The end points go in as portals of zero width: a corridor of three polygons has two
        // portals, so each list ends up with four entries.
        lefts.Add(from);
        rights.Add(from);
        for (var i = 0; i + 1 < corridor.Count; i++)
        {
            foreach (var link in mesh.Links(corridor[i]))
            {
                if (link.Neighbour != corridor[i + 1]) continue;
                lefts.Add(link.Left);
                rights.Add(link.Right);
                break;
            }
        }
        lefts.Add(to);
        rights.Add(to);
        Funnel.Pull(lefts, rights, corners);
    }
}
