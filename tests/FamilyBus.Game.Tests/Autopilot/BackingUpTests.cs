using System.Numerics;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Game.World;
using FamilyBus.Kit;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The shipped bus on flat ground, the autopilot's line doubling back behind it so that it backs up, and a car
/// standing a little way behind its tail, as one that pulled up behind a bus pressed against a kerb.
/// </summary>
public sealed class BackingUpTests
{
    private static readonly VehiclePresets Shipped = VehicleFileLoader.Load(ContentFolder.Path);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void BacksTowardsACarStandingBehindNoFasterThanATouchThatIsNoCrash(float frame)
    {
        using var host = HeadlessHost.Start(frame, 1);
        var ground = new GameObject("Ground") { Layer = KitLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var factory = new VehicleFactory();
        var bus = factory.Build(Shipped.CityBus, Vector3.Zero, Quaternion.Identity);
        var physics = bus.GetComponent<VehiclePhysics>()!;
        var pedals = new Pedals();
        physics.Source = pedals;
        physics.EngineOn = true;
        var busBody = Footprint.Of(physics);
        // Its nose 2.5 m behind the bus's tail, facing the same way.
        var car = factory.Build(Shipped.FamilyCar, new Vector3(0f, 0f, -busBody.HalfLength - 2.5f - Shipped.FamilyCar.BodySize.Z / 2f), Quaternion.Identity);
        car.Tag = TrafficDirector.TrafficTag;
        host.RunFor(0.5f);

        var driver = new PursuitDriver();
        driver.Follow(new DrivePlan([Vector3.Zero, new Vector3(0f, 0f, -40f)], []));
        var start = bus.Transform.Position;
        var touchedAt = 0f;
        host.RunFor(6f, () =>
        {
            pedals.Set(driver.Drive(physics, frame));
            if (Footprint.Of(physics).Within(Footprint.Of(car.GetComponent<VehiclePhysics>()!), 0.1f))
                touchedAt = MathF.Max(touchedAt, MathF.Abs(physics.SpeedKmh) / 3.6f);
        });

        Assert.True(Vector3.Distance(bus.Transform.Position, start) > 1.5f, "the bus backed up");
        Assert.True(touchedAt <= triggerHandler.CrashSpeed, $"the bus met the car at {touchedAt:0.00} m/s");
    }

    private sealed class Pedals : IDriveSource
    {
        public float Throttle { get; private set; }

        public float Brake { get; private set; }

        public float Steer { get; private set; }

        public bool HandBrake { get; private set; }

        public void Set(DriveCommand command) => (Throttle, Brake, Steer, HandBrake) = (command.Throttle, command.Brake, command.Steer, command.HandBrake);
    }
}
