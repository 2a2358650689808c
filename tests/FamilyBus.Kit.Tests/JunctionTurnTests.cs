using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>
/// A right turn at a crossroads of two 10 m roads whose corners are kerbed blocks: the vehicle comes up the right
/// lane at about 20 km/h, turns in with the wheel, and must end in the right lane of the crossing road without
/// touching a kerb.
/// </summary>
public sealed class JunctionTurnTests
{
    private const float HalfRoad = 5f;
    private const float Lane = 2.5f;
    private const float TurnSpeedKmh = 20f;

    [Theory]
    [InlineData(nameof(VehiclePresets.CityBus), 8f)]
    [InlineData(nameof(VehiclePresets.FamilyCar), 7f)]
    [InlineData(nameof(VehiclePresets.MallCar), 7f)]
    public void TakesANinetyDegreeTurnAtTwentyWithoutTouchingAKerb(string presetName, float radius)
    {
        using var scene = new DriveScene();
        var kerbs = Crossroads();
        var preset = Presets.Named(presetName);
        var (vehicle, physics, driver) = scene.Driven(preset, new Vector3(Lane, 0.05f, -70f));
        var rearZ = preset.Wheels.Min(w => w.Mount.Z);
        // The rear axle runs on a circle of this radius, so the turn starts that far before the new lane's line.
        var turnIn = -Lane - radius;
        var phase = "approach";
        var lowest = float.PositiveInfinity;

        scene.RunUntil(() =>
        {
            var rear = vehicle.Transform.TransformPoint(new Vector3(0f, 0f, rearZ));
            var yaw = Yaw(vehicle.Transform);
            var speed = physics.SpeedKmh;
            driver.Throttle = Math.Clamp((TurnSpeedKmh - speed) * 0.15f, 0f, 1f);
            driver.Brake = speed > TurnSpeedKmh + 3f ? 0.3f : 0f;
            if (phase == "approach" && rear.Z >= turnIn) phase = "turn";
            if (phase == "turn" && yaw >= 86f) phase = "away";
            driver.Steer = phase switch
            {
                "turn" => MathF.Atan(preset.Wheelbase / radius) * EngineMath.Rad2Deg / physics.SteerAngleAt(speed),
                "away" => Math.Clamp((90f - yaw) / 15f + (rear.Z + Lane) * 0.1f, -1f, 1f),
                _ => Math.Clamp(-yaw / 15f + (Lane - rear.X) * 0.1f, -1f, 1f),
            };
            if (phase != "approach") lowest = MathF.Min(lowest, speed);
            return rear.X > 45f;
        }, 60f, "drive round the corner", () => $"{phase} at {vehicle.Transform.Position}, yaw {Yaw(vehicle.Transform):F0}");

        Assert.Empty(kerbs.SelectMany(k => k.Hits));
        Assert.InRange(vehicle.Transform.Position.Z, -HalfRoad + 1f, -0.5f);
        Assert.InRange(Yaw(vehicle.Transform), 80f, 100f);
        Assert.True(lowest > TurnSpeedKmh * 0.6f, $"slowed to {lowest:F1} km/h in the turn");
        Assert.True(vehicle.Transform.Up.Y > 0.98f, "the body is not level after the turn");
    }

    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * EngineMath.Rad2Deg;

    /// <summary>Four kerbed blocks, 0.5 m high, leaving the two roads clear between them.</summary>
    private static List<CollisionCounter> Crossroads()
    {
        var blocks = new List<CollisionCounter>();
        foreach (var x in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f })
        {
            var block = DriveScene.Box($"Kerb {x} {z}", new Vector3(x * (HalfRoad + 40f), 0.25f, z * (HalfRoad + 40f)),
                new Vector3(80f, 0.5f, 80f), KitLayers.Obstacle);
            blocks.Add(block.GameObject.AddComponent<CollisionCounter>());
        }
        return blocks;
    }
}
