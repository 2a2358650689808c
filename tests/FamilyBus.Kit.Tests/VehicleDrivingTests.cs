/*
 * Drives preset vehicles in a DriveScene and checks times, distances, gears and resting pose read
 * back from their physics. The keyboard tests take their vehicle from PlayerVehicle, which gives
 * it the player status so that held keys reach it. The manual gearbox test sets throttle and brake
 * on a driver object instead, and the drop test uses no driver at all. The scene moves on in
 * RunFor and RunUntil, so an input has to be set before the run that should feel it.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>The game's vehicles driven through their inputs on flat ground: pulling away, braking, reversing, gears.</summary>
public sealed class VehicleDrivingTests
{
    /// <summary>
    /// Preset name, then the fewest and most seconds allowed to reach 40 km/h (11.1 m/s). The bus's
    /// 8 to 14 s means an average of about 1.4 down to 0.8 m/s², so a vehicle that is too quick
    /// fails as well.
    /// </summary>
    public static TheoryData<string, float, float> FortyTimes => new()
    {
        { nameof(VehiclePresets.CityBus), 8f, 14f },
        { nameof(VehiclePresets.FamilyCar), 2.5f, 5.5f },
        { nameof(VehiclePresets.MallCar), 3f, 6.5f },
    };

    /// <summary>
    /// Preset name, then the shortest and longest stop in metres from 40 km/h. By v²/2d, the bus's
    /// 8 to 18 m means an average braking of about 7.7 down to 3.4 m/s².
    /// </summary>
    public static TheoryData<string, float, float> StoppingDistances => new()
    {
        { nameof(VehiclePresets.CityBus), 8f, 18f },
        { nameof(VehiclePresets.FamilyCar), 5f, 11f },
        { nameof(VehiclePresets.MallCar), 5f, 11f },
    };

    [Theory]
    [MemberData(nameof(FortyTimes))]
    public void PullsAwayToFortyOnTheKeyboardInAPlausibleTime(string preset, float atLeast, float atMost)
    {
        using var scene = new DriveScene();
        var physics = PlayerVehicle(scene, preset);
        // The vehicle starts 0.05 above the ground, so it gets half a second to settle before the
        // timed run begins.
        scene.RunFor(0.5f);

        scene.Input.Hold(Key.W);
        var seconds = scene.RunUntil(() => physics.SpeedKmh >= 40f, 30f, "reach 40 km/h", () => $"{physics.SpeedKmh:F1} km/h");

        Assert.InRange(seconds, atLeast, atMost);
        // The start is at x = 0 and nothing steers, so x itself is the drift, to either side.
        Assert.True(MathF.Abs(physics.Transform.Position.X) < 0.3f, $"drifted sideways to x = {physics.Transform.Position.X:F2}");
    }

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void BrakesFromFortyToAStandstillStraightAndLevel(string preset, float atLeast, float atMost)
    {
        using var scene = new DriveScene();
        var physics = PlayerVehicle(scene, preset);
        scene.Input.Hold(Key.W);
        scene.RunUntil(() => physics.SpeedKmh >= 40f, 30f, "reach 40 km/h");
        scene.Input.Release(Key.W);
        scene.Input.Hold(Key.S);
        // Taken before any braking step runs, so the distance includes the time the brakes need to
        // build up.
        var from = physics.Transform.Position;
        var steepestPitch = 0f;

        scene.RunUntil(() =>
        {
            // The Y of the unit forward vector is the sine of the pitch, so the limit of 0.05 is
            // about 2.9 degrees. The peak is kept because the body may be level again once it
            // stands.
            steepestPitch = MathF.Max(steepestPitch, MathF.Abs(physics.Transform.Forward.Y));
            return physics.SpeedKmh < 0.5f;
        }, 10f, "stop", () => $"{physics.SpeedKmh:F1} km/h");

        var distance = Vector3.Distance(from, physics.Transform.Position);
        Assert.InRange(distance, atLeast, atMost);
        Assert.True(steepestPitch < 0.05f, $"the body dived to a pitch of {steepestPitch:F3}");
        Assert.True(MathF.Abs(physics.Transform.Position.X) < 0.3f, $"pulled sideways to x = {physics.Transform.Position.X:F2}");
    }

    [Theory]
    [InlineData(nameof(VehiclePresets.CityBus))]
    [InlineData(nameof(VehiclePresets.FamilyCar))]
    public void HoldingTheBrakeAtAStandstillReversesUpToTheReverseSpeed(string preset)
    {
        using var scene = new DriveScene();
        var physics = PlayerVehicle(scene, preset);
        scene.RunFor(0.5f);
        var start = physics.Transform.Position.Z;

        scene.Input.Hold(Key.S);
        // SpeedKmh is signed and negative means backwards. Waiting for -3 km/h makes sure the
        // vehicle really rolls before the gear is read.
        scene.RunUntil(() => physics.SpeedKmh < -3f, 6f, "roll backwards", () => $"gear {physics.Gear}, {physics.SpeedKmh:F1} km/h");
        Assert.Equal(-1, physics.Gear);
        scene.RunFor(10f);

        Assert.True(physics.Transform.Position.Z < start - 5f, $"moved from z {start:F1} to {physics.Transform.Position.Z:F1}");
        // Both bounds are negative, so the faster one comes first: a reverse top speed of 20 km/h
        // would allow -21 to -14.
        Assert.InRange(physics.SpeedKmh, -physics.Preset.ReverseTopSpeedKmh - 1f, -physics.Preset.ReverseTopSpeedKmh * 0.7f);

        scene.Input.Release(Key.S);
        scene.Input.Hold(Key.W);
        // The vehicle is still rolling backwards when W goes down, so the 10 s cover losing that
        // speed as well as pulling away.
        scene.RunUntil(() => physics.SpeedKmh > 3f, 10f, "drive forwards again", () => $"gear {physics.Gear}, {physics.SpeedKmh:F1} km/h");
        Assert.Equal(1, physics.Gear);
    }

    [Theory]
    [InlineData(nameof(VehiclePresets.CityBus))]
    [InlineData(nameof(VehiclePresets.FamilyCar))]
    public void GearboxShiftsUpInTurnAsTheSpeedRisesAndCutsThePowerWhileItShifts(string preset)
    {
        using var scene = new DriveScene();
        var physics = PlayerVehicle(scene, preset);
        var gears = new List<int>();
        var cutSeen = 0f;
        var highestRevs = 0f;

        scene.Input.Hold(Key.W);
        scene.RunUntil(() =>
        {
            // Adds a gear only when it differs from the last one, so the list holds the order of
            // changes, such as 0, 1, 2, 3. A skipped gear or a shift down then breaks the
            // comparison with the plain count from 0.
            if (gears.Count == 0 || gears[^1] != physics.Gear) gears.Add(physics.Gear);
            if (physics.IsShifting) cutSeen = MathF.Max(cutSeen, physics.PowerShift);
            highestRevs = MathF.Max(highestRevs, physics.Rpm);
            return physics.SpeedKmh >= physics.Preset.TopSpeedKmh * 0.85f;
        }, 60f, "near the top speed", () => $"{physics.SpeedKmh:F1} km/h in gear {physics.Gear}");

        Assert.Equal(0, gears[0]);
        Assert.Equal(Enumerable.Range(0, gears.Count).ToArray(), gears.ToArray());
        Assert.True(gears[^1] >= 3, $"only reached gear {gears[^1]}");
        // The cut has to reach exactly 100 at some check during a shift; a partial cut fails.
        Assert.Equal(100f, cutSeen);
        // Revs that peak below 95% of the upshift point mean the box shifted too early.
        Assert.InRange(highestRevs, physics.Preset.UpshiftRpm * 0.95f, physics.Preset.MaxRpm);
    }

    [Fact]
    public void AManualGearboxChangesGearOnlyWhenAskedAndReversesThroughNeutral()
    {
        using var scene = new DriveScene();
        var (car, physics, driver) = scene.Driven(Presets.Shipped.FamilyCar, new Vector3(0f, 0.05f, -800f));
        physics.Automatic = false;
        driver.Throttle = 1f;
        scene.RunFor(2f);
        Assert.True(physics.Neutral);
        Assert.True(MathF.Abs(physics.SpeedKmh) < 0.5f, $"moved at {physics.SpeedKmh:F1} km/h in neutral");

        physics.ShiftUp();
        scene.RunFor(8f);
        Assert.Equal(1, physics.Gear);
        // Held in first, the revs run up to the limiter and the speed stays where first gear tops out.
        Assert.InRange(physics.Rpm, physics.Preset.MaxRpm * 0.95f, physics.Preset.MaxRpm * 1.01f);
        Assert.InRange(physics.SpeedKmh, 50f, 62f);

        driver.Throttle = 0f;
        driver.Brake = 1f;
        scene.RunUntil(() => physics.SpeedKmh < 0.5f, 10f, "stop");
        // No step runs between the two calls, so ShiftDown has to reach neutral at once. The
        // second call then selects reverse, where the accelerator drives the car backwards.
        physics.ShiftDown();
        Assert.True(physics.Neutral);
        physics.ShiftDown();
        (driver.Throttle, driver.Brake) = (0.5f, 0f);
        scene.RunUntil(() => physics.SpeedKmh < -3f, 5f, "reverse on the accelerator", () => $"gear {physics.Gear}, {physics.SpeedKmh:F1} km/h");
        Assert.Equal(-1, physics.Gear);
    }

    [Theory]
    [InlineData(nameof(VehiclePresets.CityBus))]
    [InlineData(nameof(VehiclePresets.FamilyCar))]
    [InlineData(nameof(VehiclePresets.Bike))]
    public void DroppedFromHalfAMetreItSettlesOnItsWheelsWhereItLanded(string preset)
    {
        using var scene = new DriveScene();
        // Off the origin on both axes, so a vehicle that jumps to the origin is caught.
        var vehicle = scene.Vehicle(Presets.Named(preset), new Vector3(3f, 0.5f, 7f));
        var physics = vehicle.GetComponent<VehiclePhysics>()!;

        scene.RunFor(3f);

        var at = vehicle.Transform.Position;
        Assert.True(MathF.Abs(at.Y) < 0.05f, $"rests at a height of {at.Y:F3}");
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 7f), at with { Y = 0f }) < 0.05f, $"slid to {at}");
        // Up.Y is the cosine of the tilt, so 0.999 allows about 2.6 degrees.
        Assert.True(vehicle.Transform.Up.Y > 0.999f, "does not sit level");
        Assert.All(physics.Wheels, w => Assert.True(w.IsGrounded && w.Compression < w.Preset.SuspensionRest * 0.6f));
    }

    /// <summary>
    /// Vehicles drive towards +Z, so starting at z = -800 leaves a long run ahead.
    /// </summary>
    private static VehiclePhysics PlayerVehicle(DriveScene scene, string preset)
    {
        var vehicle = scene.Vehicle(Presets.Named(preset), new Vector3(0f, 0.05f, -800f));
        vehicle.GetComponent<TrafficVehicle>()!.Status = TrafficStatus.Player;
        return vehicle.GetComponent<VehiclePhysics>()!;
    }
}
