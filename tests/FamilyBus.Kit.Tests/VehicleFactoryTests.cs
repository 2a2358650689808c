/*
 * Builds vehicles from presets in a DriveScene and checks the object tree that results:
 * components, layer, tags, parents, camera views and door poses. Two tests also run the scene,
 * because the independence of copies and the timed folding of the bus door show only as time
 * passes. The last test checks that a preset without wheels is refused while it is being built.
 * Rotations are compared through SameTurn.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

public sealed class VehicleFactoryTests
{
    [Theory]
    [InlineData(nameof(VehiclePresets.CityBus))]
    [InlineData(nameof(VehiclePresets.FamilyCar))]
    [InlineData(nameof(VehiclePresets.MallCar))]
    public void BuildsACarOrBusWithItsRigOnTheVehicleLayer(string presetName)
    {
        using var scene = new DriveScene();
        var preset = Presets.Named(presetName);
        var vehicle = scene.Vehicle(preset, Vector3.Zero);
        var rig = vehicle.GetComponent<VehicleRig>()!;
        var physics = vehicle.GetComponent<VehiclePhysics>()!;

        Assert.Equal(preset.Mass, vehicle.GetComponent<Rigidbody>()!.Mass);
        // Exactly one solid collider may exist, counting inactive children; triggers such as the
        // door handle are filtered out first.
        var solid = Assert.Single(vehicle.GetComponentsInChildren<Collider>(true), c => !c.IsTrigger);
        Assert.Equal(KitLayers.Vehicle, solid.GameObject.Layer);
        Assert.NotNull(vehicle.GetComponent<TrafficVehicle>());
        // Wheel visuals have to be direct children of the vehicle, whereas the door, seat and
        // handle checked through Root below may sit at any depth.
        Assert.All(physics.Wheels, w => Assert.Same(vehicle.Transform, w.Visual!.Parent));
        Assert.Equal(preset.Wheels.Count, physics.Wheels.Count);
        var handle = rig.HandleTrigger!.GetComponent<BoxCollider>()!;
        Assert.True(handle.IsTrigger);
        Assert.Equal(VehicleFactory.HandleTriggerTag, handle.GameObject.Tag);
        Assert.All(new[] { rig.Door!, rig.SitPoint!, rig.HandleTrigger! }, t => Assert.Same(vehicle.Transform, t.Root));
        // A newly built door has to stand in its closed pose already.
        SameTurn(rig.DoorPose(open: false), rig.Door!.LocalRotation);
        Assert.Equal(6, rig.CameraView.Views.Count);
        Assert.Equal(preset.CameraDistance, rig.CameraView.Distance);
        Assert.False(rig.Driver!.ActiveSelf);
        // Compares two truths, so a bus must have a door with two leaves and any other style must
        // not have that pair.
        Assert.Equal(preset.Style == VehicleStyle.Bus, rig.BusDoor is not null && rig.BusDoorLeaves.Count == 2);
    }

    [Fact]
    public void BuildsABikeWithItsRigAndBalance()
    {
        using var scene = new DriveScene();
        var bike = scene.Vehicle(Presets.Shipped.Bike, Vector3.Zero);

        Assert.NotNull(bike.GetComponent<BikePhysics>());
        // A bike carries a BikeRig instead, so code that looks for a VehicleRig has to cope with
        // finding none.
        Assert.Null(bike.GetComponent<VehicleRig>());
        var rig = bike.GetComponent<BikeRig>()!;
        Assert.True(rig.HandleTrigger!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(rig.SitPoint);
        Assert.Equal(2, bike.GetComponent<VehiclePhysics>()!.Wheels.Count);
    }

    [Fact]
    public void CopiesOfATemplateDriveOnTheirOwnWheels()
    {
        using var scene = new DriveScene();
        // The template stays inactive and serves only as the source, so both copies are switched
        // on explicitly below.
        var template = scene.Vehicle(Presets.Shipped.FamilyCar, Vector3.Zero, active: false);
        var driven = EngineObject.Instantiate(template, new Vector3(-10f, 0.05f, 0f), Quaternion.Identity);
        var parked = EngineObject.Instantiate(template, new Vector3(10f, 0.05f, 0f), Quaternion.Identity);
        driven.SetActive(true);
        parked.SetActive(true);
        var physics = driven.GetComponent<VehiclePhysics>()!;
        // Only this copy gets a driver and a running engine; if the copies shared state, the
        // parked one would move or turn its wheels too.
        physics.Source = new TestDriver { Throttle = 1f };
        physics.EngineOn = true;

        scene.RunFor(3f);

        Assert.True(driven.Transform.Position.Z > 5f, $"the driven copy is at {driven.Transform.Position}");
        Assert.True(MathF.Abs(parked.Transform.Position.Z) < 0.05f, $"the parked copy moved to {parked.Transform.Position}");
        Assert.All(physics.Wheels, w => Assert.Same(driven.Transform, w.Visual!.Parent));
        Assert.NotEqual(0f, physics.Wheels[0].SpinAngle);
        Assert.Equal(0f, parked.GetComponent<VehiclePhysics>()!.Wheels[0].SpinAngle);
        // The camera views have to hang on the copy, not still on the template.
        Assert.Same(driven.Transform, driven.GetComponent<VehicleRig>()!.CameraView.Views[0].Parent);
    }

    [Fact]
    public void TheBusPassengerDoorFoldsOpenAndShutOverItsTime()
    {
        using var scene = new DriveScene();
        var rig = scene.Vehicle(Presets.Shipped.CityBus, Vector3.Zero).GetComponent<VehicleRig>()!;

        rig.BusDoorOpen = true;
        scene.RunFor(rig.BusDoorSeconds / 2f);
        Assert.InRange(rig.BusDoorOpening, 0.4f, 0.6f);
        // Half the time brought the door to about 0.5, so a full period more would overshoot to
        // 1.5; the exact 1 below shows that the opening is capped.
        scene.RunFor(rig.BusDoorSeconds);
        Assert.Equal(1f, rig.BusDoorOpening);
        SameTurn(EngineMath.Euler(0f, rig.BusDoorFold, 0f), rig.BusDoorLeaves[0].LocalRotation);
        // The second leaf turns by the same angle the other way.
        SameTurn(EngineMath.Euler(0f, -rig.BusDoorFold, 0f), rig.BusDoorLeaves[1].LocalRotation);

        rig.BusDoorOpen = false;
        // A tenth more than the full time, so that step rounding cannot leave the door just short
        // of shut.
        scene.RunFor(rig.BusDoorSeconds * 1.1f);
        Assert.Equal(0f, rig.BusDoorOpening);
        SameTurn(Quaternion.Identity, rig.BusDoorLeaves[0].LocalRotation);
    }

    [Fact]
    public void ASpecThatCannotDriveIsRefusedWithItsName()
    {
        using var scene = new DriveScene();
        // The with expression makes a changed copy, so the shipped preset stays intact for other
        // tests.
        var broken = Presets.Shipped.FamilyCar with { Name = "Wreck", Wheels = [] };

        var error = Assert.Throws<ArgumentException>(() => scene.Vehicle(broken, Vector3.Zero));

        Assert.Contains("Wreck", error.Message);
        Assert.Contains("no wheels", error.Message);
    }

    /// <summary>
    /// Compares the angle between the two rotations rather than their components, which leaves room
    /// for rounding; a failure prints Euler angles because they are easier to read.
    /// </summary>
    private static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(EngineMath.Angle(expected, actual) < 0.01f, $"expected {EngineMath.ToEuler(expected)}, got {EngineMath.ToEuler(actual)}");
}
