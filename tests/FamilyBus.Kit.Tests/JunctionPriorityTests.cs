using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>Right of way at a crossroads: one crossing car waits for the other, and traffic waits for the player.</summary>
public sealed class JunctionPriorityTests
{
    private const float LaneWidth = 3.5f;
    private const float Half = 7f;

    [Fact]
    public void TwoCarsReachingACrossroadsTogetherTakeTurnsWithoutTouching()
    {
        using var scene = new DriveScene();
        var (north, east, junction) = Crossroads();
        // Equal distances to the junction, so without right of way they meet in the middle.
        var up = scene.Traffic(nameof(VehiclePresets.FamilyCar), north.In[0], north.In[1]);
        var across = scene.Traffic(nameof(VehiclePresets.FamilyCar), east.In[0], east.In[1]);
        var hits = up.GameObject.AddComponent<CollisionCounter>();
        var waited = 0f;
        var waitedAt = new List<float>();

        scene.RunUntil(() =>
        {
            if (float.IsFinite(up.StopLineDistance) || float.IsFinite(across.StopLineDistance)) waited += DriveScene.Frame;
            // With no player about, the one waiting stands at the near stop line.
            if (float.IsFinite(up.StopLineDistance) && up.Speed < 1f) waitedAt.Add(up.Transform.Position.Z + 2.5f);
            if (float.IsFinite(across.StopLineDistance) && across.Speed < 1f) waitedAt.Add(across.Transform.Position.X + 2.5f);
            Assert.True(junction.Holders.Count <= 1, "two crossing cars hold the junction at once");
            return up.Transform.Position.Z > 40f && across.Transform.Position.X > 40f;
        }, 60f, "both cars across", () => $"north-bound at {up.Transform.Position}, east-bound at {across.Transform.Position}");

        Assert.Empty(hits.Hits);
        Assert.True(waited > 0.5f, $"neither car waited ({waited:F2} s)");
        Assert.NotEmpty(waitedAt);
        Assert.All(waitedAt, front => Assert.InRange(front, -Half - 4f, -Half));
        Assert.Empty(junction.Holders);
    }

    [Fact]
    public void TrafficWaitsAtTheStopLineWhileThePlayersVehicleStandsInTheJunction()
    {
        using var scene = new DriveScene();
        var (north, _, junction) = Crossroads();
        var player = scene.Vehicle(Presets.Shipped.CityBus, new Vector3(0f, 0.05f, 0f), 90f).GetComponent<TrafficVehicle>()!;
        player.Status = TrafficStatus.Player;
        var car = scene.Traffic(nameof(VehiclePresets.FamilyCar), north.In[0], north.In[1]);

        scene.RunFor(25f);
        var front = car.Transform.Position.Z + 2.5f;
        // Back from the square by about the room a turning bus's nose swings out over the stop line.
        Assert.InRange(front, -Half - 9f, -Half - 6f);
        Assert.True(car.Speed < 1f, $"still rolling at {car.Speed:F1} km/h");
        Assert.True(float.IsFinite(car.StopLineDistance), "the car does not know it is waiting");

        player.Status = TrafficStatus.EmptyOff;
        player.GameObject.SetActive(false);
        scene.RunUntil(() => car.Transform.Position.Z > 20f, 20f, "drive on once the junction is clear", () => $"at {car.Transform.Position}");
        Assert.Empty(junction.Holders);
    }

    /// <summary>A north-bound and an east-bound lane crossing at the origin, both straight on through one junction square.</summary>
    private static ((WayNode[] In, WayNode[] Out) North, (WayNode[] In, WayNode[] Out) East, WayJunction Junction) Crossroads()
    {
        var junction = new WayJunction(Vector3.Zero, Half);
        var road = new GameObject("Road");
        (WayNode[] In, WayNode[] Out) Lane(Vector3 along, Vector3 side)
        {
            var offset = side * LaneWidth / 2f;
            var into = WayPath.Build(road.Transform, TrafficScene.Straight(-along * 80f + offset, -along * Half + offset), LaneWidth);
            var onward = WayPath.Build(road.Transform, TrafficScene.Straight(along * Half + offset, along * 120f + offset), LaneWidth);
            into[^1].Mode = WayMode.Junction;
            into[^1].JunctionLinks = [onward[0]];
            onward[0].Previous = into[^1];
            into[^1].Junction = onward[0].Junction = junction;
            return (into, onward);
        }
        return (Lane(Vector3.UnitZ, Vector3.UnitX), Lane(Vector3.UnitX, -Vector3.UnitZ), junction);
    }
}
