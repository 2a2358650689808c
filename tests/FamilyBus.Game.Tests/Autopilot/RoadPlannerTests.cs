using System.Numerics;
using FamilyBus.Automation.Autopilot;

namespace FamilyBus.Game.Tests.Autopilot;

public sealed class RoadPlannerTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    /// <summary>
    /// Out of the depot's gate to the right and on to Stop A, through the junction just along the road. The bus must
    /// keep to its own half of the road as it swings out, and its line must run through the junction's square on the
    /// lane's own nodes, not straight from the kerb to a lane node on the far side of it.
    /// </summary>
    [Fact]
    public void TurningRightOutOfTheDepotKeepsToTheNearHalfAndDrivesThroughTheJunctionBeyond()
    {
        var layout = city.Layout;
        var gate = layout.Spot("DepotGate").Position with { Y = 0f };
        var junction = layout.Junctions.Where(j => j.Centre.X > gate.X && MathF.Abs(j.Centre.Z - gate.Z) < 15f).MinBy(j => j.Centre.X - gate.X)!;
        var spawn = layout.Spot("BusSpawn").Position with { Y = 0f };

        var plan = new RoadPlanner(layout).ToLanePoint(spawn, Vector3.UnitZ, layout.Stop("StopA").Halt with { Y = 0f }, runOn: 8f);

        Assert.NotNull(plan.Entry);
        var square = junction.Size / 2f;
        var roadEdge = junction.Centre.Z - square + 3f;
        var outOnTheRoad = plan.Points.Where(p => p.X > gate.X - 5f && p.X < junction.Centre.X - square && p.Z > roadEdge).ToList();
        Assert.NotEmpty(outOnTheRoad);
        Assert.All(outOnTheRoad, p => Assert.True(p.Z < junction.Centre.Z, $"{p} is over the road's middle"));
        Assert.Contains(plan.Points, p => MathF.Abs(p.X - (junction.Centre.X - square)) < 1f && p.Z < junction.Centre.Z);
    }
}
