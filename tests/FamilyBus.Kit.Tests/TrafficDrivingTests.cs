/*
 * Lets traffic vehicles drive themselves along generated way nodes and checks lane keeping,
 * stopping for an obstacle and following a slower vehicle. Each test builds a road with
 * WayPath.Build, places vehicles by a current and a next node, and then only advances the scene.
 * The conditions given to RunUntil also collect the extremes, such as the largest stray or the
 * smallest distance, which are asserted afterwards.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>Traffic vehicles driving themselves along way nodes.</summary>
public sealed class TrafficDrivingTests
{
    private const float LaneWidth = 3.5f;

    [Theory]
    [InlineData(nameof(VehiclePresets.FamilyCar))]
    [InlineData(nameof(VehiclePresets.CityBus))]
    public void KeepsToItsLaneRoundALoopForTwoMinutesAndKeepsMoving(string preset)
    {
        using var scene = new DriveScene();
        var road = new GameObject("Road");
        var nodes = WayPath.Build(road.Transform, TrafficScene.Loop(length: 140f, width: 80f, cornerRadius: 14f), LaneWidth, loop: true);
        var traffic = scene.Traffic(preset, nodes[0], nodes[1]);
        var worst = 0f;
        var travelled = 0f;
        var standing = 0f;
        var longestStand = 0f;
        var last = traffic.Transform.Position;

        scene.RunUntil(() =>
        {
            var here = traffic.Transform.Position;
            // The loop flag makes the stretch from the last node back to the first count as part
            // of the line.
            worst = MathF.Max(worst, TrafficScene.DistanceToLine(nodes, here, loop: true));
            // Adding up the small steps gives the length driven. The distance from the start would
            // shrink again as each lap closes.
            travelled += Vector3.Distance(last, here);
            last = here;
            standing = traffic.Speed < 1f ? standing + DriveScene.Frame : 0f;
            // Pulling away from rest is forgiven during the first 5 s. The timer runs meanwhile,
            // so a vehicle that has not moved by then is charged with the whole stand at once.
            longestStand = MathF.Max(longestStand, scene.Time > 5f ? standing : 0f);
            return false || scene.Time >= 120f;
        }, 125f, "two minutes of driving");

        // Half the lane width is 1.75 m, measured from the vehicle's position and not from its
        // sides.
        Assert.True(worst < LaneWidth / 2f, $"strayed {worst:F2} m from the lane's centre line");
        Assert.True(longestStand < 1f, $"stood still for {longestStand:F1} s");
        // At town speed two minutes cover the better part of a kilometre and a half.
        Assert.True(travelled > 700f, $"travelled only {travelled:F0} m");
        Assert.True(traffic.Transform.Up.Y > 0.97f, "the vehicle is not level");
    }

    [Fact]
    public void StopsBehindAnObstacleAndGoesOnOnceItIsCleared()
    {
        using var scene = new DriveScene();
        var road = new GameObject("Road");
        var nodes = WayPath.Build(road.Transform, TrafficScene.Straight(new Vector3(0f, 0f, -300f), new Vector3(0f, 0f, 300f)), LaneWidth);
        var traffic = scene.Traffic(nameof(VehiclePresets.FamilyCar), nodes[0], nodes[1]);
        var obstacle = DriveScene.Box("Crate", new Vector3(0.5f, 0.6f, -150f), new Vector3(1.2f, 1.2f, 1.2f), KitLayers.Obstacle);
        var hits = obstacle.GameObject.AddComponent<CollisionCounter>();
        // The position is taken as the middle of the body, so half its length reaches the front
        // bumper.
        var front = traffic.Physics!.Preset.BodySize.Z / 2f;

        scene.RunUntil(() => traffic.Speed > 30f, 20f, "reach town speed", () => $"{traffic.Speed:F1} km/h");
        // The position check keeps a halt far short of the crate from passing as a stop for it.
        scene.RunUntil(() => traffic.Speed < 0.3f && traffic.Transform.Position.Z > -170f, 30f, "stop for the crate",
            () => $"{traffic.Speed:F1} km/h at z {traffic.Transform.Position.Z:F1}");
        scene.RunFor(3f);

        // The crate's near face is at -150.6. A car 4.3 m long with its middle at -155 has its
        // front at -152.85, which leaves a gap of 2.25 m.
        var gap = -150f - 0.6f - (traffic.Transform.Position.Z + front);
        Assert.InRange(gap, 1f, traffic.Gap + 3f);
        Assert.True(traffic.Speed < 0.3f, $"crept on at {traffic.Speed:F1} km/h");
        Assert.Equal(0f, traffic.TargetSpeedKmh);
        // What the driver senses must agree with the measured gap to within 1.5 m.
        Assert.InRange(traffic.ObstacleDistance, gap - 1.5f, gap + 1.5f);
        Assert.Empty(hits.Hits);

        obstacle.GameObject.SetActive(false);
        scene.RunFor(0.2f);
        // Infinity stands for nothing ahead, and it must be reported within 0.2 s of the crate
        // going.
        Assert.Equal(float.PositiveInfinity, traffic.ObstacleDistance);
        scene.RunUntil(() => traffic.Transform.Position.Z > -120f, 20f, "drive on past where the crate stood",
            () => $"{traffic.Speed:F1} km/h at z {traffic.Transform.Position.Z:F1}");
    }

    [Fact]
    public void SlowsBehindASlowerVehicleAndKeepsItsDistance()
    {
        using var scene = new DriveScene();
        var road = new GameObject("Road");
        var nodes = WayPath.Build(road.Transform, TrafficScene.Straight(new Vector3(0f, 0f, -400f), new Vector3(0f, 0f, 400f)), LaneWidth);
        var ahead = scene.Traffic(nameof(VehiclePresets.CityBus), nodes[12], nodes[13]);
        // Only the bus is held to 20 km/h. The car keeps its own cruising speed and has to slow
        // down by itself.
        ahead.CruiseSpeedKmh = 20f;
        var behind = scene.Traffic(nameof(VehiclePresets.FamilyCar), nodes[0], nodes[1]);
        var closest = float.PositiveInfinity;

        scene.RunUntil(() =>
        {
            closest = MathF.Min(closest, ahead.Transform.Position.Z - behind.Transform.Position.Z);
            return scene.Time > 40f;
        }, 45f, "follow the bus");

        // Bus half length 6 m plus car half length 2.15 m: anything above about 9 m is daylight between them.
        Assert.True(closest > 9.5f, $"closed up to {closest:F1} m between their middles");
        // The range brackets the bus's 20 km/h, so a car that had halted behind it would fail.
        Assert.InRange(behind.Speed, 15f, 25f);
    }
}
