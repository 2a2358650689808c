using System.Numerics;
using FamilyBus.Automation.Autopilot;
using FamilyBus.City;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// A bus coming up to a crossroads to turn right, on the arc a bus steers, and a car standing at the stop line of the
/// road it turns into: a bus's nose swings out over the far lane there, so a car at the near stop line is waited for
/// short of the square, and one standing further back is not.
/// </summary>
public sealed class JunctionGiveWayTests
{
    private const float Lane = 1.75f;
    private const float Radius = 9f;
    private static readonly VehiclePresets Shipped = VehicleFileLoader.Load(ContentFolder.Path);

    [Theory]
    [InlineData(6.5f + 3f, true)]
    [InlineData(6.5f + 8f, false)]
    public void WaitsShortOfTheSquareForACarStandingWhereItsNoseSwings(float carFront, bool waits)
    {
        using var host = HeadlessHost.Start(1f / 60f, 1);
        var factory = new VehicleFactory();
        var start = new Vector3(Lane, 0f, -24f);
        var bus = factory.Build(Shipped.CityBus, start, Quaternion.Identity);
        // West-bound in the far lane of the arm the bus turns into, its front at the given distance from the centre.
        var car = factory.Build(Shipped.FamilyCar, new Vector3(carFront + Shipped.FamilyCar.BodySize.Z / 2f, 0f, Lane), EngineMath.Euler(0f, -90f, 0f));
        car.Tag = TrafficDirector.TrafficTag;
        host.RunFor(1f / 60f);
        bus.Transform.Position = start;
        bus.Transform.Rotation = Quaternion.Identity;
        var junction = new RoadJunction(0, Vector3.Zero, 13f, [CompassDirection.North, CompassDirection.East, CompassDirection.South, CompassDirection.West]);
        var line = RightTurn(start);

        var giveWay = new JunctionGiveWay([junction]);

        var limit = giveWay.Limit(bus, Footprint.Of(bus.GetComponent<VehiclePhysics>()!), 3f, s => Polyline.Along(line, s));

        Assert.Equal(waits, giveWay.WaitingFor.Contains("sweep"));
        // Waiting, braked as gently as the autopilot plans, the nose stops a metre off the square: the car gives way
        // to a bus on it.
        var noseToSquare = -start.Z - Shipped.CityBus.BodySize.Z / 2f - 6.5f;
        if (waits) Assert.True(limit * limit / (2f * 1.8f) <= noseToSquare - 1f, $"at {limit:0.0} m/s the nose does not stop short of the square");
    }

    [Fact]
    public void StopsItsNoseShortOfTheSquareWhileACarStandsInIt()
    {
        using var host = HeadlessHost.Start(1f / 60f, 1);
        var factory = new VehicleFactory();
        var start = new Vector3(Lane, 0f, -24f);
        var bus = factory.Build(Shipped.CityBus, start, Quaternion.Identity);
        var car = factory.Build(Shipped.FamilyCar, new Vector3(-Lane, 0f, 0f), EngineMath.Euler(0f, 180f, 0f));
        car.Tag = TrafficDirector.TrafficTag;
        host.RunFor(1f / 60f);
        bus.Transform.Position = start;
        bus.Transform.Rotation = Quaternion.Identity;
        var junction = new RoadJunction(0, Vector3.Zero, 13f, [CompassDirection.North, CompassDirection.East, CompassDirection.South, CompassDirection.West]);
        List<Vector3> line = [start, new Vector3(Lane, 0f, 40f)];

        var limit = new JunctionGiveWay([junction]).Limit(bus, Footprint.Of(bus.GetComponent<VehiclePhysics>()!), 3f, s => Polyline.Along(line, s));

        // Braked as gently as the autopilot plans, the nose comes to rest half a metre off the square, not in it.
        var noseToSquare = -start.Z - Shipped.CityBus.BodySize.Z / 2f - 6.5f;
        Assert.Equal(noseToSquare - 0.5f, limit * limit / (2f * 1.8f), 0.05f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WaitsForACarHoldingTheJunctionUnlessItStandsBlockedShortOfIt(bool blocked, bool waits)
    {
        using var host = HeadlessHost.Start(1f / 60f, 1);
        var ground = new GameObject("Ground") { Layer = KitLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var factory = new VehicleFactory();
        var start = new Vector3(Lane, 0f, -24f);
        var bus = factory.Build(Shipped.CityBus, start, Quaternion.Identity);
        // East-bound toward the square from the west, holding its right of way.
        var right = new WayJunction(Vector3.Zero, 6.5f);
        var lane = WayPath.Build(new GameObject("Road").Transform, [new Vector3(-60f, 0f, -Lane), new Vector3(-35f, 0f, -Lane), new Vector3(-6.5f, 0f, -Lane)]);
        lane[^1].Junction = right;
        var car = factory.Build(Shipped.FamilyCar, new Vector3(-22f, 0.05f, -Lane), EngineMath.Euler(0f, 90f, 0f));
        car.Tag = TrafficDirector.TrafficTag;
        var holder = car.GetComponent<TrafficVehicle>()!;
        (holder.CurrentNode, holder.NextNode, holder.Status) = (lane[1], lane[2], TrafficStatus.AI);
        Assert.True(right.TryClaim(holder, lane[2], 0.0, force: true));
        // A parked car a car's gap in front of it, off the square.
        if (blocked) factory.Build(Shipped.FamilyCar, new Vector3(-15f, 0.05f, -Lane), EngineMath.Euler(0f, 90f, 0f));
        host.RunFor(1f);
        bus.Transform.Position = start;
        bus.Transform.Rotation = Quaternion.Identity;
        var junction = new RoadJunction(0, Vector3.Zero, 13f, [CompassDirection.North, CompassDirection.East, CompassDirection.South, CompassDirection.West]);
        List<Vector3> line = [start, new Vector3(Lane, 0f, 40f)];
        var giveWay = new JunctionGiveWay([junction]);

        giveWay.Limit(bus, Footprint.Of(bus.GetComponent<VehiclePhysics>()!), 3f, s => Polyline.Along(line, s));

        Assert.True(right.Holders.Contains(holder), "the car let go of the junction");
        Assert.True(waits == giveWay.WaitingFor.Contains("holding the junction"),
            $"waiting for '{giveWay.WaitingFor}' with the car at {car.Transform.Position:0.0}, {holder.Speed:0.0} km/h, {holder.ObstacleDistance:0.0} m clear ahead");
    }

    /// <summary>North up the lane right of the centre, round an arc into the east-bound lane, and on east.</summary>
    private static List<Vector3> RightTurn(Vector3 start)
    {
        var centre = new Vector3(Lane + Radius, 0f, -Lane - Radius);
        List<Vector3> points = [start];
        for (var k = 0; k <= 16; k++)
        {
            var angle = MathF.PI / 2f * k / 16f;
            points.Add(centre + new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius);
        }
        points.Add(new Vector3(40f, 0f, -Lane));
        return points;
    }
}
