using System.Numerics;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// A bus halfway round a turn, its nose out over the far lane, and one car near it: a car about to brush past is
/// waited for at a standstill, one standing close is edged past, and what is clear or behind the tail is not minded.
/// </summary>
public sealed class CloseQuartersTests
{
    private static readonly VehiclePresets Shipped = VehicleFileLoader.Load(ContentFolder.Path);

    [Theory]
    // Down the far lane toward the bus's nose, a hand's breadth from it.
    [InlineData(-2.6f, 14f, 0f, -8f, 2f, 0f)]
    // The same car a lane further over.
    [InlineData(-5.5f, 20f, 0f, -8f, 2f, float.MaxValue)]
    // Standing at its stop line beside the bus's flank, while the bus rolls and when it stands.
    [InlineData(-2.6f, 2f, 0f, 0f, 2f, CloseQuarters.EdgingSpeed)]
    [InlineData(-2.6f, 2f, 0f, 0f, 0f, float.MaxValue)]
    // Following the bus a car's length behind its tail.
    [InlineData(0f, -9f, 0f, 6f, 2f, float.MaxValue)]
    public void WaitsForCarsAboutToBrushPastAndEdgesPastStandingOnes(float x, float z, float vx, float vz, float busSpeed, float limit)
    {
        using var host = HeadlessHost.Start(1f / 60f, 1);
        var factory = new VehicleFactory();
        var bus = factory.Build(Shipped.CityBus, Vector3.Zero, Quaternion.Identity);
        var car = factory.Build(Shipped.FamilyCar, new Vector3(x, 0f, z), EngineMath.Euler(0f, vz < 0f ? 180f : 0f, 0f));
        car.Tag = TrafficDirector.TrafficTag;
        host.RunFor(1f / 60f);
        // Placed again after the frame, so that only the velocity given moves it.
        foreach (var (vehicle, at) in new[] { (bus, Vector3.Zero), (car, new Vector3(x, 0f, z)) }) vehicle.Transform.Position = at;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(vx, 0f, vz);

        var (got, why) = CloseQuarters.Limit(bus, Footprint.Of(bus.GetComponent<VehiclePhysics>()!), busSpeed);

        Assert.True(got == limit, $"limit {got} ({why}), expected {limit}");
    }
}
