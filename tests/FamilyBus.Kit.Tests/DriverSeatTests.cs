/*
 * Checks whose commands reach a vehicle and what its dashboard then reports. The first two tests
 * put a vehicle in a DriveScene, set its traffic status, run time and compare movement, engine and
 * driver figure with what that status should give. The other two need no vehicle: they hold keys
 * or set axes on the headless input, run a few frames so these are picked up, and read the results
 * from DriveInputs or its keyboard.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>Who drives: the traffic status decides whose inputs a vehicle takes, and the player's inputs come from the keyboard or the game's touch controls.</summary>
public sealed class DriverSeatTests
{
    [Theory]
    [InlineData(TrafficStatus.EmptyOff, false, false, false)]
    [InlineData(TrafficStatus.EmptyOn, false, true, false)]
    [InlineData(TrafficStatus.AI, false, true, true)]
    [InlineData(TrafficStatus.Player, true, true, false)]
    public void OnlyThePlayerStatusDrivesOnTheKeyboard(TrafficStatus status, bool moves, bool engineOn, bool driverShown)
    {
        using var scene = new DriveScene();
        var vehicle = scene.Vehicle(Presets.Shipped.FamilyCar, new Vector3(0f, 0.05f, 0f));
        var traffic = vehicle.GetComponent<TrafficVehicle>()!;
        traffic.Status = status;

        // W is held for every status, so any difference in movement comes from the status. The AI
        // row stays put because it has been given no nodes to drive to.
        scene.Input.Hold(Key.W);
        scene.RunFor(3f);

        Assert.Equal(moves, vehicle.Transform.Position.Z > 3f);
        Assert.Equal(engineOn, traffic.Physics!.EngineOn);
        Assert.Equal(driverShown, vehicle.GetComponent<VehicleRig>()!.Driver!.ActiveSelf);
    }

    [Fact]
    public void AParkedVehicleHoldsStillAndTheDashboardReadsItsPhysics()
    {
        using var scene = new DriveScene();
        var vehicle = scene.Vehicle(Presets.Shipped.CityBus, new Vector3(0f, 0.05f, 0f));
        var traffic = vehicle.GetComponent<TrafficVehicle>()!;
        traffic.Status = TrafficStatus.EmptyOn;
        // The vehicle starts 5 cm above its resting place, so it gets a second to drop and settle
        // before its parked position is taken.
        scene.RunFor(1f);
        var parked = vehicle.Transform.Position;

        scene.RunFor(10f);

        // The allowance is 1 cm over ten seconds, tight enough to show a slow creep.
        Assert.True(Vector3.Distance(parked, vehicle.Transform.Position) < 0.01f, $"crept from {parked} to {vehicle.Transform.Position}");
        Assert.Equal(0, traffic.CurrentGear);
        Assert.True(traffic.Neutral);
        Assert.True(traffic.Automatic);
        Assert.Equal(traffic.Physics!.Preset.IdleRpm, traffic.Revs, 1f);
        Assert.Equal(0f, traffic.Speed, 0.1f);
    }

    [Theory]
    [InlineData(DriveControlMode.Touch, 0.3f, -0.5f)]
    [InlineData(DriveControlMode.Simple, 1f, 1f)]
    public void TheTouchProviderStandsInForTheKeyboardOnlyInTouchMode(DriveControlMode mode, float throttle, float steer)
    {
        using var scene = new DriveScene();
        var inputs = DriveInputs.Of(scene.Runtime);
        var touch = new TouchControls { ControlMode = mode, Throttle = 0.3f, Steer = -0.5f };
        inputs.Register(touch);
        // W and D held give 1 for both throttle and steer, values the touch controls never hold,
        // so the result shows which source was used.
        scene.Input.Hold(Key.W);
        scene.Input.Hold(Key.D);
        scene.RunFor(0.1f);

        Assert.Equal(throttle, inputs.Throttle);
        Assert.Equal(steer, inputs.Steer);
        // The mode comes from the registered provider in both rows, even in Simple, where the
        // pedals and wheel come from the keyboard.
        Assert.Equal(mode, inputs.ControlMode);

        inputs.Unregister(touch);
        // No frame is run after unregistering, so the switch back to the keyboard must be
        // immediate; W is still held, hence 1.
        Assert.Equal(1f, inputs.Throttle);
    }

    [Fact]
    public void KeyboardReadsThePedalsTheWheelAndTheHandBrake()
    {
        using var scene = new DriveScene();
        var keyboard = DriveInputs.Of(scene.Runtime).Keyboard;
        scene.Input.Hold(Key.Down);
        scene.Input.Hold(Key.A);
        scene.Input.Hold(Key.Space);
        scene.RunFor(0.1f);

        Assert.Equal((0f, 1f, -1f, true), (keyboard.Throttle, keyboard.Brake, keyboard.Steer, keyboard.HandBrake));

        // The keys are let go first so that the second reading comes from the axes alone.
        scene.Input.Release(Key.Down);
        scene.Input.Release(Key.A);
        scene.Input.Release(Key.Space);
        scene.Input.SetAxis("Vertical", 0.6f);
        scene.Input.SetAxis("Horizontal", 0.25f);
        scene.RunFor(0.1f);

        // The vertical axis feeds the throttle when positive and leaves the brake at 0, and part
        // values come through unchanged.
        Assert.Equal((0.6f, 0f, 0.25f, false), (keyboard.Throttle, keyboard.Brake, keyboard.Steer, keyboard.HandBrake));
    }

    /// <summary>
    /// Holds fixed values; the brake and hand brake stay at 0 and false unless a test sets them.
    /// </summary>
    private sealed class TouchControls : IDriveInput
    {
        public DriveControlMode ControlMode { get; init; }

        public float Throttle { get; init; }

        public float Brake { get; init; }

        public float Steer { get; init; }

        public bool HandBrake { get; init; }
    }
}
