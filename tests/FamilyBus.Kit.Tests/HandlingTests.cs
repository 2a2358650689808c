/*
 * Drives vehicles in a physics scene and measures what happens near the limit of grip: heading,
 * side slip, grounded wheels and lean. Each test sets the driver's throttle, steering and hand
 * brake, then advances the scene. The conditions passed to RunUntil often double as samplers that
 * keep the worst value seen, so a brief lapse still counts. TurnFromFifty is the shared manoeuvre
 * behind the hand-brake comparison.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>How the vehicles behave at the edge of their grip: hand-brake turns, full lock at speed, a bike in a bend.</summary>
public sealed class HandlingTests
{
    [Fact]
    public void TheHandBrakeLocksTheRearWheelsAndSwingsTheTailOut()
    {
        var (steered, steeredRearSlip) = TurnFromFifty(handBrake: false);
        var (slid, slidRearSlip) = TurnFromFifty(handBrake: true);

        // The two runs are judged by their ratio, so retuning the car may change both figures as
        // long as the hand brake still turns it half as far again.
        Assert.True(slid > steered * 1.5f, $"turned {slid:F0}° with the hand brake and {steered:F0}° without");
        Assert.True(slidRearSlip > steeredRearSlip * 3f, $"rear slid {slidRearSlip:F1} m/s with the hand brake and {steeredRearSlip:F1} m/s without");
    }

    [Theory]
    [InlineData(nameof(VehiclePresets.FamilyCar), 120f)]
    [InlineData(nameof(VehiclePresets.MallCar), 100f)]
    [InlineData(nameof(VehiclePresets.CityBus), 65f)]
    public void FullLockAtSpeedSkidsButKeepsEveryWheelOnTheGround(string preset, float kmh)
    {
        using var scene = new DriveScene();
        var (vehicle, physics, driver) = scene.Driven(Presets.Named(preset), new Vector3(0f, 0.05f, -900f));
        driver.Throttle = 1f;
        scene.RunUntil(() => physics.SpeedKmh >= kmh, 60f, $"reach {kmh} km/h");

        driver.Steer = 1f;
        // Both extremes start at their best value and can only fall, so one wheel lifting in one
        // sample is enough to fail the test.
        var fewestGrounded = physics.Wheels.Count;
        var lowestUp = 1f;
        var start = scene.Time;
        scene.RunUntil(() =>
        {
            fewestGrounded = Math.Min(fewestGrounded, physics.Wheels.Count(w => w.IsGrounded));
            lowestUp = MathF.Min(lowestUp, vehicle.Transform.Up.Y);
            return scene.Time - start > 5f;
        }, 6f, "five seconds at full lock");

        Assert.Equal(physics.Wheels.Count, fewestGrounded);
        // An up axis of 0.97 is a tilt of about 14°, since acos(0.97) ≈ 14°.
        Assert.True(lowestUp > 0.97f, $"rolled until its up axis pointed {lowestUp:F3} up");
        Assert.True(float.IsFinite(vehicle.Transform.Position.X) && physics.SpeedKmh > 10f, $"stopped or blew up at {physics.SpeedKmh} km/h");
    }

    [Fact]
    public void TheBikeStandsUpLeansIntoABendAndRightsItselfAfter()
    {
        using var scene = new DriveScene();
        var (bike, physics, driver) = scene.Driven(Presets.Shipped.Bike, new Vector3(0f, 0.05f, -900f));
        var balance = bike.GetComponent<BikePhysics>()!;
        // The bike is placed 0.05 above height 0 and gets two seconds to settle before its lean is
        // read.
        scene.RunFor(2f);
        Assert.True(MathF.Abs(balance.Lean) < 1f, $"stands leaning {balance.Lean:F1}°");

        driver.Throttle = 1f;
        scene.RunUntil(() => physics.SpeedKmh >= 25f, 10f, "reach 25 km/h");
        driver.Throttle = 0.3f;
        driver.Steer = 0.6f;
        scene.RunFor(2f);
        Assert.InRange(balance.Lean, 15f, balance.MaxLean + 3f);
        // For a level bike that started along +Z, a forward X of 0.5 is a 30° turn to the right.
        Assert.True(bike.Transform.Forward.X > 0.5f, $"has not turned right: heading {bike.Transform.Forward}");

        driver.Steer = 0f;
        scene.RunFor(3f);
        Assert.True(MathF.Abs(balance.Lean) < 2f, $"still leaning {balance.Lean:F1}°");
        // Still rolling at this point shows that the bike came upright while riding, not by coming
        // to rest.
        Assert.True(physics.SpeedKmh > 10f, $"slowed to {physics.SpeedKmh:F1} km/h");
    }

    /// <summary>Degrees turned in the second after a light right steer at 50 km/h, and the rear wheels' worst side slip.</summary>
    private static (float Turned, float RearSlip) TurnFromFifty(bool handBrake)
    {
        // A new scene for each call gives both runs the same start, leaving the hand brake as the
        // only difference.
        using var scene = new DriveScene();
        var (car, physics, driver) = scene.Driven(Presets.Shipped.FamilyCar, new Vector3(0f, 0.05f, -900f));
        driver.Throttle = 1f;
        scene.RunUntil(() => physics.SpeedKmh >= 50f, 20f, "reach 50 km/h");

        (driver.Throttle, driver.Steer, driver.HandBrake) = (0f, 0.3f, handBrake);
        var rearSlip = 0f;
        var start = scene.Time;
        scene.RunUntil(() =>
        {
            // The wheels that do not steer are the rear ones here. Taking the absolute value lets
            // a slide to either side raise the maximum.
            foreach (var w in physics.Wheels)
                if (!w.Preset.Steered) rearSlip = MathF.Max(rearSlip, MathF.Abs(w.SideSlip));
            return scene.Time - start >= 1f;
        }, 2f, "a second of turning");

        Assert.Equal(handBrake, physics.Wheels.Where(w => !w.Preset.Steered).All(w => w.Locked));
        Assert.DoesNotContain(physics.Wheels, w => w.Preset.Steered && w.Locked);
        // Heading is measured from +Z toward +X, so a forward of (0.5, 0, 0.87) gives about 30°.
        // The result wraps at 180°.
        return (MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * EngineMath.Rad2Deg, rearSlip);
    }
}
