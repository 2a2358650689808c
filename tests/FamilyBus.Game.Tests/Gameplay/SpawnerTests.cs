/*
 * Checks where and how many traffic cars and passers-by are placed around the main camera during
 * play. The traffic test watches the scene on every poll of RunUntil and notes each new car's
 * distance and visibility, then judges the whole list at the end. Both tests also count the
 * objects in the scene and compare that with the director's own counters.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.World;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class SpawnerTests
{
    [Fact]
    public void TrafficAppearsOnlyOnNodesFiftyToTwoHundredMetresAwayAndOutOfViewUpToTheCap()
    {
        using var game = Play.StartPlaying(3);
        var director = Play.Director;
        director.MaxVehicles = 4;
        var spawner = Camera.Main!.GetComponent<CreateAI>()!;
        // Passers-by are switched off before their number is read, so the count taken here must
        // still hold at the end.
        spawner.createHumans = false;
        var humans = director.HumanCount;
        var seen = new HashSet<TrafficVehicle>();
        var placed = new List<(float Distance, bool InView)>();

        // The condition doubles as a probe: it records cars and checks the cap on each poll, and
        // ends the wait once game time passes 8 s.
        game.RunUntil(() =>
        {
            foreach (var vehicle in EngineObject.FindObjectsOfType<TrafficVehicle>())
            {
                // Add returns false for a car already seen, so each is measured once, when first
                // noticed and before it has driven far from its node. The name is tested first,
                // which keeps other vehicles out of the set.
                if (vehicle.GameObject.Name != "AIVehicle" || !seen.Add(vehicle)) continue;
                var node = vehicle.CurrentNode!;
                var planes = GeometryUtility.CalculateFrustumPlanes(Camera.Main!);
                placed.Add((Vector3.Distance(node.Position, spawner.Transform.Position), GeometryUtility.TestPlanesAABB(planes, node.GetComponent<Collider>()!.Bounds)));
            }
            Assert.InRange(director.VehicleCount, 0, 4);
            return Time.GameTime > 8f;
        }, 10f, "the spawner's first scans");

        // Traffic the director retires (placed into another car, or given up on) frees its place for a new one.
        Assert.True(placed.Count >= 4, $"only {placed.Count} cars were placed");
        Assert.Equal(director.VehicleCount, EngineObject.FindObjectsOfType<TrafficVehicle>().Count(v => v.GameObject.Name == "AIVehicle"));
        Assert.All(placed, p => Assert.InRange(p.Distance, 50f, 200f));
        Assert.All(placed, p => Assert.False(p.InView));
        Assert.Equal(humans, director.HumanCount);
        Assert.Equal(humans, EngineObject.FindObjectsOfType<CharacterMotor>().Count(m => m.CompareTag(TrafficDirector.HumanTag)));
    }

    [Fact]
    public void PassersByAppearOnTheWalkableAreaAroundTheCamera()
    {
        using var game = Play.StartPlaying(2);
        game.RunUntil(() => Play.Director.HumanCount >= 2, 12f, "passers-by");

        var walkers = EngineObject.FindObjectsOfType<CharacterMotor>().Where(m => m.CompareTag(TrafficDirector.HumanTag)).ToList();
        Assert.Equal(Play.Director.HumanCount, walkers.Count);
        // The 2 m on top of the 200 m radius leaves room for movement since the walker was placed.
        Assert.All(walkers, w => Assert.True(Vector3.Distance(w.Transform.Position, Camera.Main!.Transform.Position) <= 200f + 2f));
    }
}
