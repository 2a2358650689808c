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

    /// <summary>
    /// Into the gas station from Stop C and out again toward the depot: in off the near lane by the forecourt lane's
    /// way in, and out along it back into that lane, driving forward all the way; the bus never crosses the front
    /// anywhere else, and the way out merges as out of a gate.
    /// </summary>
    [Fact]
    public void TheGasStationIsDrivenThroughByItsLaneFromTheRoadAndBackOntoIt()
    {
        var layout = city.Layout;
        var planner = new RoadPlanner(layout);
        var lane = layout.DriveThrough(layout.Place("Gas"))!;
        var pump = layout.Spot("GasPump1");
        var forward = lane.Direction;
        var stop = layout.Stop("StopC");

        var inside = planner.IntoLot(stop.Halt with { Y = 0f }, forward, pump.Position, forward).Points;
        var fromPump = pump.Position - forward * 6f;
        var outside = planner.IntoLot(fromPump, forward, layout.Spot("DepotBay").Position with { Y = 0f }, -Vector3.UnitZ);

        // The way in begins at the lane's node by the junction just before it, which may lie a step into it.
        var wayIn = inside.SkipWhile(p => !lane.In.Any(q => Vector3.Distance(p, q) < 0.1f)).ToList();
        Assert.NotEmpty(wayIn);
        Assert.True(Vector3.Distance(wayIn[0], lane.In[0]) < 5f, $"the way in begins at {wayIn[0]}, {Vector3.Distance(wayIn[0], lane.In[0])} m past where it leaves the road");
        Assert.All(lane.In.Where(p => Vector3.Dot(p - wayIn[0], forward) >= 0f), p => Assert.Contains(wayIn, q => Vector3.Distance(p, q) < 0.1f));
        Assert.All(wayIn.Zip(wayIn.Skip(1)), leg => Assert.True(Vector3.Dot(leg.Second - leg.First, forward) > 0f, $"the way in steps back at {leg.First}"));
        Assert.All(lane.Out.Skip(1), p => Assert.Contains(outside.Points, q => Vector3.Distance(p, q) < 0.1f));
        Assert.Equal(lane.ExitKerb, outside.Entry!.Kerb);
        var gas = layout.Place("Gas").Lot;
        var crossings = outside.Points.Zip(outside.Points.Skip(1)).Count(leg => gas.Contains(leg.First) != gas.Contains(leg.Second));
        Assert.Equal(1, crossings);
    }

    /// <summary>
    /// Round the loop's corners from stop to stop: the lanes' own turn paths are tighter than a bus's lock, so every
    /// turn is drawn as an arc it can steer, and it comes out of each one in its own lane, on neither the far lane
    /// nor the pavement.
    /// </summary>
    [Theory]
    [InlineData("StopB", "StopC")]
    [InlineData("StopD", "StopE")]
    [InlineData("StopA", "StopB")]
    public void TurnsAtTheLoopsCornersAreArcsTheBusCanSteerAndEndInItsLane(string from, string to)
    {
        var layout = city.Layout;
        var start = layout.Stop(from);
        var goal = layout.Stop(to).Halt with { Y = 0f };
        var heading = new Vector3(MathF.Sin(start.TravelYaw * MathF.PI / 180f), 0f, MathF.Cos(start.TravelYaw * MathF.PI / 180f));

        var points = new RoadPlanner(layout).ToLanePoint(start.Halt with { Y = 0f }, heading, goal, runOn: 8f).Points;

        for (var i = 1; i + 1 < points.Count; i++)
        {
            var radius = Circumradius(points[i - 1], points[i], points[i + 1]);
            var inJunction = layout.Junctions.Any(j => MathF.Max(MathF.Abs(points[i].X - j.Centre.X), MathF.Abs(points[i].Z - j.Centre.Z)) < j.Size / 2f);
            Assert.True(!inJunction || radius > 8.5f, $"at {points[i]} the line bends on a radius of {radius:0.0} m");
        }
        // The lane the goal lies in: once the line has come into it, it keeps to its middle or toward its kerb.
        var lane = layout.Stop(to);
        var along = new Vector3(MathF.Sin(lane.TravelYaw * MathF.PI / 180f), 0f, MathF.Cos(lane.TravelYaw * MathF.PI / 180f));
        var right = Vector3.Cross(Vector3.UnitY, along);
        var afterTurn = points.SkipWhile(p => MathF.Abs(Vector3.Dot(p - goal, right)) > 0.5f).ToList();
        Assert.True(afterTurn.Count > 2, "the line comes into the goal's lane before the goal");
        Assert.All(afterTurn, p => Assert.InRange(Vector3.Dot(p - goal, right), -0.3f, 1f));
    }

    /// <summary>
    /// Back into the depot from the junction beside it: the bus stays in its lane through the junction and leaves it only
    /// to turn in at the gate, instead of cutting across the junction and the far lane on a long diagonal.
    /// </summary>
    [Fact]
    public void IntoTheDepotTheBusLeavesItsLaneOnlyAtTheGate()
    {
        var layout = city.Layout;
        var gate = layout.Spot("DepotGate").Position with { Y = 0f };
        var junction = layout.Junctions.Where(j => j.Centre.X > gate.X && MathF.Abs(j.Centre.Z - gate.Z) < 15f).MinBy(j => j.Centre.X - gate.X)!;
        var bay = layout.Spot("DepotBay");
        var start = layout.Stop("StopC").Halt with { Y = 0f };

        var inward = new Vector3(MathF.Sin(bay.Yaw * MathF.PI / 180f), 0f, MathF.Cos(bay.Yaw * MathF.PI / 180f));

        var plan = new RoadPlanner(layout).IntoLot(start, Vector3.UnitZ, bay.Position with { Y = 0f }, inward);

        var westEdge = junction.Centre.X - junction.Size / 2f;
        var lastInLane = plan.Points.Last(p => p.Z > junction.Centre.Z);
        Assert.True(lastInLane.X < westEdge - 3f, $"the line leaves its lane at {lastInLane}, by the junction whose edge is at x = {westEdge}");
    }

    private static float Circumradius(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a).Length();
        return cross < 1e-4f ? float.MaxValue : Vector3.Distance(a, b) * Vector3.Distance(b, c) * Vector3.Distance(c, a) / (2f * cross);
    }
}
