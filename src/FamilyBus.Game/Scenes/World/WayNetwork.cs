using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Scenes.World;

/// <summary>
/// The city's road nodes as the traffic kit's way nodes under one root, "RoadNodes": one object per node, linked as
/// the layout links them. Every other node inside a lane, between its first and last, carries a small trigger on the
/// way-node layer so the traffic spawner's sphere search finds it: a car placed there has road before it and behind
/// it, and none is placed in a junction across other traffic. Each volume costs a little in every physics step, so
/// spawn points lie about 20 m apart and the other nodes have none.
/// </summary>
public static class WayNetwork
{
    public const string RootName = "RoadNodes";

    /// <summary>The spawner casts a ray down from a node to find the road; from the surface itself the ray could miss it.</summary>
    public const float NodeLift = 0.5f;

    public const float VolumeRadius = 1f;

    /// <summary>Builds the nodes; element i is the node of the layout's node id i.</summary>
    public static WayNode[] Build(CityLayout layout)
    {
        var roadNodes = layout.Nodes;
        var root = new GameObject(RootName) { Layer = KitLayers.WayNode };
        var nodes = new WayNode[roadNodes.Count];
        foreach (var road in roadNodes)
        {
            var obj = new GameObject($"Node {road.Id}", root.Transform) { Layer = KitLayers.WayNode };
            obj.Transform.Position = road.Position + new Vector3(0f, NodeLift, 0f);
            var node = obj.AddComponent<WayNode>();
            node.LaneWidth = road.LaneWidth;
            // Traffic takes junctions at junction speed: the paths through them (nodes off any lane) and the last node of
            // each lane, where it enters one.
            node.Mode = road.Lane is null || road.Links.Count > 0 ? WayMode.Junction : WayMode.Lane;
            nodes[road.Id] = node;
        }
        foreach (var lane in layout.Lanes)
        {
            for (var i = 1; i < lane.Nodes.Count - 1; i += 2)
            {
                var volume = nodes[lane.Nodes[i]].GameObject.AddComponent<SphereCollider>();
                volume.Radius = VolumeRadius;
                volume.IsTrigger = true;
            }
        }
        AssignJunctions(layout, nodes);
        foreach (var road in roadNodes)
        {
            var node = nodes[road.Id];
            if (road.Next is { } next) node.Next = nodes[next];
            if (road.Previous is { } previous) node.Previous = nodes[previous];
            node.JunctionLinks = [.. road.Links.Select(link => nodes[link.Target])];
        }
        return nodes;
    }

    /// <summary>
    /// Gives every node on a junction's square (the lane ends leading in, the turn paths, the lane starts leading out)
    /// that junction's right of way, so traffic waits at the stop line until the crossing paths are clear.
    /// </summary>
    private static void AssignJunctions(CityLayout layout, WayNode[] nodes)
    {
        const float edge = 0.5f;
        foreach (var cell in layout.Junctions)
        {
            var junction = new WayJunction(cell.Centre, cell.Size / 2f);
            foreach (var node in nodes)
                if (junction.Covers(node.Position, edge)) node.Junction = junction;
        }
    }
}
