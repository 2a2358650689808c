using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Traffic;

/// <summary>Builds chains of way nodes from points, as a scene builder lays out a lane.</summary>
public static class WayPath
{
    /// <summary>
    /// One node per point under <paramref name="parent"/>, each linked to the one before and after; a loop links the
    /// last back to the first. With <paramref name="volumes"/> each node gets a small trigger on the way-node layer
    /// so sphere searches find it (as a traffic spawner's do); every volume costs a little in each physics step.
    /// </summary>
    public static WayNode[] Build(Transform parent, IReadOnlyList<Vector3> points, float laneWidth = 3.5f, bool loop = false,
        WayMode mode = WayMode.Lane, bool volumes = false)
    {
        if (points.Count < 2) throw new ArgumentException($"a way needs two points or more, not {points.Count}", nameof(points));
        var nodes = new WayNode[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var obj = new GameObject($"Node {i}", parent) { Layer = KitLayers.WayNode };
            obj.Transform.Position = points[i];
            var node = obj.AddComponent<WayNode>();
            node.LaneWidth = laneWidth;
            node.Mode = mode;
            nodes[i] = node;
            if (!volumes) continue;
            var volume = obj.AddComponent<SphereCollider>();
            volume.Radius = 1f;
            volume.IsTrigger = true;
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            if (i + 1 < nodes.Length) nodes[i].Next = nodes[i + 1];
            if (i > 0) nodes[i].Previous = nodes[i - 1];
        }
        if (loop)
        {
            nodes[^1].Next = nodes[0];
            nodes[0].Previous = nodes[^1];
        }
        return nodes;
    }
}
