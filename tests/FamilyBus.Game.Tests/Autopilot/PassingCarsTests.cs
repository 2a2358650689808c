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
/// waited for at a standstill; one clear of it, standing, or coming up behind its tail is not.
/// </summary>
public sealed class PassingCarsTests
{
    private static readonly VehiclePresets Shipped = VehicleFileLoader.Load(ContentFolder.Path);

    [Theory]
    // Down the far lane toward the bus's nose, a hand's breadth from it.
    [InlineData(-2.6f, 14f, 0f, -8f, true)]
    // The same car a lane further over.
    [InlineData(-5.5f, 20f, 0f, -8f, false)]
    // Standing at its stop line beside the bus's flank.
    [InlineData(-2.6f, 2f, 0f, 0f, false)]
    // Following the bus a car's length behind its tail.
    [InlineData(0f, -9f, 0f, 6f, false)]
    public void StandsForCarsAboutToBrushPast(float x, float z, float vx, float vz, bool stands)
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

        var passing = PassingCars.Passing(bus, Footprint.Of(bus.GetComponent<VehiclePhysics>()!));

        Assert.True(stands == passing is not null, passing ?? "nothing passing");
    }
}
