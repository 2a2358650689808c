using System.Numerics;
using FamilyBus.Automation.Autopilot;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// A bus in the west-bound lane of an east-west road, about to turn left across the east-bound lane into a gate on the
/// road's south side, and one car near it: a car in the oncoming lane by the gate or coming up to it is waited for
/// with the body short of the centre line; one driving away, standing far off or in the bus's own lane is not.
/// </summary>
public sealed class TurnInGiveWayTests
{
    private const float Lane = 1.75f;
    private const float Radius = 6f;
    private static readonly VehiclePresets Shipped = VehicleFileLoader.Load(ContentFolder.Path);
    private static readonly RoadEntry Gate = new(new Vector3(-1f, 0f, -3f), Vector3.UnitZ);
    private static readonly RoadSegment Road = new(0, new Vector3(-60f, 0f, 0f), new Vector3(60f, 0f, 0f), 2f * 3.5f, false, 0, 1);

    [Theory]
    // Coming east along the oncoming lane, at the gate within a few seconds.
    [InlineData(-30f, -Lane, 8f, true)]
    // Standing in the oncoming lane across the gate's mouth.
    [InlineData(-4f, -Lane, 0f, true)]
    // Standing in the oncoming lane well back from the gate.
    [InlineData(-30f, -Lane, 0f, false)]
    // Past the gate and driving away.
    [InlineData(15f, -Lane, 8f, false)]
    // Ahead in the bus's own lane, going its way.
    [InlineData(-15f, Lane, -8f, false)]
    public void WaitsShortOfTheCentreLineForTheOncomingLane(float x, float z, float vx, bool waits)
    {
        using var host = HeadlessHost.Start(1f / 60f, 1);
        var factory = new VehicleFactory();
        var start = new Vector3(22f, 0f, Lane);
        var bus = factory.Build(Shipped.CityBus, start, EngineMath.Euler(0f, -90f, 0f));
        var car = factory.Build(Shipped.FamilyCar, new Vector3(x, 0f, z), EngineMath.Euler(0f, vx < 0f ? -90f : 90f, 0f));
        car.Tag = TrafficDirector.TrafficTag;
        host.RunFor(1f / 60f);
        foreach (var (vehicle, at) in new[] { (bus, start), (car, new Vector3(x, 0f, z)) }) vehicle.Transform.Position = at;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(vx, 0f, 0f);
        var line = LeftTurnIn(start);
        var body = Footprint.Of(bus.GetComponent<VehiclePhysics>()!);
        var giveWay = new TurnInGiveWay([Road]);
        giveWay.Start(Gate);

        var limit = giveWay.Limit(bus, body, 3f, s => Polyline.Along(line, s), 1f / 60f);

        Assert.True(waits == giveWay.WaitingFor.Length > 0, giveWay.WaitingFor.Length > 0 ? giveWay.WaitingFor : "nothing waited for");
        if (!waits) return;
        // Braked as gently as the autopilot plans, the body comes to rest with no corner over the centre line.
        var stopped = limit * limit / (2f * 1.8f);
        var heading = Vector3.Normalize(Polyline.Along(line, stopped + 0.5f) - Polyline.Along(line, MathF.Max(stopped - 0.5f, 0f)));
        var laid = body with { Centre = Polyline.Along(line, stopped), Forward = heading };
        var side = new Vector3(heading.Z, 0f, -heading.X);
        var lowest = laid.Centre.Z - laid.HalfLength * MathF.Abs(heading.Z) - laid.HalfWidth * MathF.Abs(side.Z);
        Assert.True(lowest >= 0f, $"at {limit:0.0} m/s a corner stops {-lowest:0.00} m over the centre line");
    }

    [Fact]
    public void TurningInFromTheNearLaneWaitsNotForTheCarFollowingIt()
    {
        using var host = HeadlessHost.Start(1f / 60f, 1);
        var factory = new VehicleFactory();
        var start = new Vector3(-22f, 0f, -Lane);
        var bus = factory.Build(Shipped.CityBus, start, EngineMath.Euler(0f, 90f, 0f));
        var car = factory.Build(Shipped.FamilyCar, new Vector3(-34f, 0f, -Lane), EngineMath.Euler(0f, 90f, 0f));
        car.Tag = TrafficDirector.TrafficTag;
        host.RunFor(1f / 60f);
        foreach (var (vehicle, at) in new[] { (bus, start), (car, new Vector3(-34f, 0f, -Lane)) }) vehicle.Transform.Position = at;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(8f, 0f, 0f);
        List<Vector3> line = [start, new Vector3(-8f, 0f, -Lane), Gate.Kerb, Gate.Kerb - Gate.Outward * 12f];
        var giveWay = new TurnInGiveWay([Road]);
        giveWay.Start(Gate);

        var limit = giveWay.Limit(bus, Footprint.Of(bus.GetComponent<VehiclePhysics>()!), 3f, s => Polyline.Along(line, s), 1f / 60f);

        Assert.Equal(float.MaxValue, limit);
        Assert.Equal("", giveWay.WaitingFor);
    }

    /// <summary>West along the lane north of the centre line, round an arc to the south, and on through the gate.</summary>
    private static List<Vector3> LeftTurnIn(Vector3 start)
    {
        var centre = new Vector3(Gate.Kerb.X + Radius, 0f, Lane - Radius);
        List<Vector3> points = [start];
        for (var k = 0; k <= 16; k++)
        {
            var angle = MathF.PI / 2f * k / 16f;
            points.Add(centre + new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius);
        }
        points.Add(Gate.Kerb - Gate.Outward * 12f);
        return points;
    }
}
