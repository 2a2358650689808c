/*
 * Loads the shipped city map, builds the way network from it, and checks which nodes carry a
 * junction. The first pass goes through the nodes one by one; the second counts the entries of
 * each junction and relies on the first having shown that nodes with links have one.
 */
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.World;

namespace FamilyBus.Game.Tests.World;

public sealed class WayNetworkTests
{
    [Fact]
    public void EveryWayIntoAndThroughAJunctionNeedsThatJunctionsRightOfWayAndLaneMiddlesNone()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var layout = CityLayout.Load(ContentFolder.File("city.map"));
        var nodes = WayNetwork.Build(layout);

        foreach (var road in layout.Nodes)
        {
            var junction = nodes[road.Id].Junction;
            // Nodes with links, or without a lane, must lie within 0.5 of their junction. Lane
            // nodes with both neighbours must have none; a lane node lacking a neighbour is not
            // checked.
            if (road.Links.Count > 0 || road.Lane is null)
                Assert.True(junction is not null && junction.Covers(road.Position, 0.5f), $"node {road.Id} at {road.Position} leads into a junction but needs no right of way");
            else if (road.Previous is not null && road.Next is not null)
                Assert.True(junction is null, $"node {road.Id} at {road.Position} in the middle of a lane waits for a junction");
        }
        var entries = layout.Nodes.Where(n => n.Links.Count > 0).GroupBy(n => nodes[n.Id].Junction);
        foreach (var group in entries)
        {
            var cell = layout.Junctions.Single(j => j.Centre == group.Key!.Centre);
            // Each arm brings exactly one entry: a junction with four arms must have four nodes
            // with links.
            Assert.Equal(cell.Arms.Count, group.Count());
        }
    }
}
