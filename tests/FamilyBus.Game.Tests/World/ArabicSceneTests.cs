/*
 * Plays the free-drive city scene: boarding and leaving vehicles by key, pausing, and a long
 * unattended run of traffic and walkers. Tests start the game with Start from FreeDriveSteps and
 * look up objects by name or through TrafficDirector.Current, so a game must be running first.
 * Input goes in through Press, Hold and Release, while Step, RunFor and RunUntil let the scene
 * react before a check. The private helpers at the end choose which vehicles and characters the
 * long run watches and word its failure messages.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using Xunit.Abstractions;
using static FamilyBus.Game.Tests.World.FreeDriveSteps;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Game.Tests.World;

public sealed class ArabicSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void WalkToTheBusGetInDriveOffAndGetOutAgain()
    {
        using var game = Start();
        var bus = GameObject.Find(CityWorld.BusName)!;
        var rig = bus.GetComponent<VehicleRig>()!;
        var traffic = bus.GetComponent<TrafficVehicle>()!;
        var director = TrafficDirector.Current!;
        // One frame passes before the cameras are read, so the scene has had a chance to choose
        // between them.
        game.Step();
        Assert.True(director.WalkCamera!.Enabled && !director.ChaseCamera!.Enabled, "on foot the walk camera leads");

        game.WalkTo(() => rig.HandleTrigger!.Position, 1.5f, 40f, "the bus door");
        game.Press(Key.F);
        Assert.Same(rig, Seat.SeatedIn);
        // The player hangs under the seat while driving and so moves along with the bus; getting
        // out must clear the parent again.
        Assert.Same(rig.SitPoint, Player.Transform.Parent);
        Assert.True(director.ChaseCamera.Enabled && !director.WalkCamera.Enabled, "seated, the chase camera follows the bus");
        Assert.Same(bus.Transform, director.ChaseCamera.Target);
        Assert.Equal(TrafficStatus.Player, traffic.Status);
        // With the motor off, W drives the bus and doesn't walk the seated player as well.
        Assert.False(Player.GetComponent<CharacterMotor>()!.Enabled);

        // The camera key is the levels' V; C stays the levels' duck and leaves the view alone.
        var view = director.ChaseCamera.ViewIndex;
        game.Press(Key.C);
        Assert.Equal(view, director.ChaseCamera.ViewIndex);
        game.Press(Key.V);
        Assert.Equal(view + 1, director.ChaseCamera.ViewIndex);

        // Taken before the throttle is held, as the distance driven is measured from here.
        var parked = bus.Transform.Position;
        game.Hold(Key.W);
        game.RunFor(5f);
        Assert.True(traffic.Speed > 5f, $"the bus drives on the throttle (speed {traffic.Speed:0.0} km/h)");
        Assert.True(Vector3.Distance(parked, bus.Transform.Position) > 5f, "the bus has left its spot");
        game.Release(Key.W);

        // F is pressed straight after the throttle is let go, without waiting for the bus to halt.
        // The speed check 1.5 s later therefore shows that a bus left while rolling comes to a
        // stand by itself.
        game.Press(Key.F);
        Assert.Null(Seat.SeatedIn);
        Assert.Null(Player.Transform.Parent);
        Assert.True(director.WalkCamera.Enabled && !director.ChaseCamera.Enabled, "on foot again the walk camera leads");
        Assert.True(Player.GetComponent<CharacterMotor>()!.Enabled && Player.GetComponent<CharacterInput>()!.Enabled);
        Assert.True(Vector3.Distance(Flat(Player.Transform.Position), Flat(rig.HandleTrigger!.Position)) < 0.5f, "the player stands at the door handle");
        game.RunFor(1.5f);
        Assert.True(traffic.Speed < 1f, $"the empty bus stands (speed {traffic.Speed:0.0} km/h)");
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void FIsIgnoredAwayFromAnyDoorHandle()
    {
        using var game = Start();
        game.Step();
        // The player hasn't walked anywhere yet, and the starting place is out of reach of the
        // door handles.
        game.Press(Key.F);
        Assert.Null(Seat.SeatedIn);
        Assert.Null(Player.Transform.Parent);
    }

    [Fact]
    public void TheFamilyCarStandsBesideTheBusInTheDepotAndCanBeDriven()
    {
        using var game = Start();
        var bus = GameObject.Find(CityWorld.BusName)!.Transform;
        var car = GameObject.Find(CityWorld.CarName)!;
        var apart = Vector3.Distance(Flat(bus.Position), Flat(car.Transform.Position));
        // Measured between the two objects' positions, not their sides: the lower end keeps the
        // vehicles from standing in one another, the upper end keeps them neighbours.
        Assert.InRange(apart, 4f, 8f);

        var rig = car.GetComponent<VehicleRig>()!;
        game.WalkTo(() => rig.HandleTrigger!.Position, 1.5f, 40f, "the car door");
        game.Press(Key.F);
        Assert.Same(rig, Seat.SeatedIn);
        game.Hold(Key.W);
        game.RunFor(3f);
        game.Release(Key.W);
        Assert.True(car.GetComponent<TrafficVehicle>()!.Speed > 5f, "the car drives on the throttle");
    }

    [Fact]
    public void PauseStopsTimeAndHomeGoesBackToTheMainMenu()
    {
        using var game = Start();
        game.RunFor(1f);
        Assert.Contains(ArabicScene.HintText, game.VisibleTexts);
        // Both conditions apply to one and the same text, so the hint that names V must not offer
        // C as well.
        Assert.Contains(game.VisibleTexts, text => text.Contains("V: camera") && !text.Contains("C: camera"));

        game.Press(Key.Escape);
        game.RunUntil(() => game.VisibleTexts.Contains(ArabicScene.PausedText), 2f, "the pause panel");
        // Recorded only once the panel is up, because game time may still run between the key
        // press and the pause.
        var paused = Time.GameTime;
        var player = Player.Transform.Position;
        // W is held during the pause to show that input can't move the player, and let go before
        // RESUME so that no walk starts afterwards. RunFor comes to its end although Time.GameTime
        // stands still.
        game.Hold(Key.W);
        game.RunFor(2f);
        game.Release(Key.W);
        Assert.Equal(paused, Time.GameTime);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(player, Player.Transform.Position);

        game.Click("RESUME");
        Assert.DoesNotContain(ArabicScene.PausedText, game.VisibleTexts);
        Assert.Equal(1f, Time.TimeScale);
        game.RunFor(0.5f);
        Assert.True(Time.GameTime > paused, "time runs again after RESUME");

        // Paused a second time because HOME is on the pause panel.
        game.Press(Key.Escape);
        game.RunUntil(() => game.VisibleTexts.Contains("HOME"), 2f, "the pause panel again");
        game.Click("HOME");
        game.RunUntil(() => SceneManager.ActiveScene?.Name == "MainMenuUI", 5f, "the main menu");
        // The scene is left while time is stopped, so going home has to set the scale back to 1 or
        // the menu would start frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Ten minutes of game time at 30 frames a second, checked once a second: traffic fills up to its caps, stays on
    /// the road, never stands for good, and the walkers keep to the walkable area.
    /// </summary>
    [Fact]
    public void TenMinutesOfFreeDriveTrafficKeepsToTheRoadsAndWalkersToTheWalkways()
    {
        const float minutes = 10f;
        const float stallWindow = 60f;
        // With a step of 1/30 s the 600 rounds of the loop come to 18,000 frames.
        using var game = Start(1f / 30f);
        var layout = CityLayout.Load(ContentFolder.File("city.map"));
        var director = TrafficDirector.Current!;
        // Holds, for each vehicle, the place where it last counted as moved and the game time of
        // that moment.
        var lastMoved = new Dictionary<TrafficVehicle, (Vector3 At, float Time)>();
        var (mostVehicles, mostWalkers) = (0, 0);

        for (var second = 1; second <= minutes * 60f; second++)
        {
            game.RunFor(1f);
            var now = Time.GameTime;
            mostVehicles = Math.Max(mostVehicles, director.VehicleCount);
            mostWalkers = Math.Max(mostWalkers, director.HumanCount);
            foreach (var vehicle in AiTraffic())
            {
                var at = vehicle.Transform.Position;
                // A vehicle passes if the layout calls its spot road or if it is within lane width
                // of its current or next node. Either node may be null, which WithinLane treats as
                // a miss.
                Assert.True(layout.IsOnRoad(at) || WithinLane(at, vehicle.CurrentNode) || WithinLane(at, vehicle.NextNode),
                    $"at {now:0} s {vehicle.GameObject.Name} stands off the road at {at} (nodes {vehicle.CurrentNode?.Name}, {vehicle.NextNode?.Name})");
                // Distance is taken from the stored place, not from the last second's, so slow
                // creeping counts: at 0.1 m a second the entry is renewed after about 11 s. A car
                // that stays within 1 m from second 100 on fails at second 160, where 60 < 60 no
                // longer holds.
                if (!lastMoved.TryGetValue(vehicle, out var last) || Vector3.Distance(last.At, at) > 1f) lastMoved[vehicle] = (at, now);
                else Assert.True(now - last.Time < stallWindow, $"at {now:0} s a traffic car has stood at {at} since {last.Time:0} s: {Describe(vehicle)}");
            }
            // Looks for a walkable point within 0.5 of the walker, so a small offset from the mesh
            // is allowed.
            foreach (var walker in Walkers())
                Assert.True(NavMesh.SamplePosition(walker.Transform.Position, out _, 0.5f, NavMesh.AllAreas),
                    $"at {now:0} s a walker is off the walkable area at {walker.Transform.Position}");
            // Destroyed vehicles leave the table, so its final count covers just those still
            // alive. ToList fixes the set of keys before any is removed.
            foreach (var gone in lastMoved.Keys.Where(v => v.IsDestroyed).ToList()) lastMoved.Remove(gone);
        }

        output.WriteLine($"most traffic at once {mostVehicles}, most walkers {mostWalkers}, traffic cars seen {lastMoved.Count} alive at the end");
        // Equality checks both sides: the cap was reached, and no one-second sample went above it.
        Assert.Equal(ArabicScene.MaxVehicles, mostVehicles);
        Assert.Equal(ArabicScene.MaxWalkers, mostWalkers);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    private static string Describe(TrafficVehicle v) =>
        $"nodes {v.CurrentNode?.Name} ({v.CurrentNode?.Mode}) to {v.NextNode?.Name}, aiming for {v.TargetSpeedKmh:0.0} km/h, "
        + $"going {v.Speed:0.0} km/h, clear road {v.ObstacleDistance:0.0} m, heading {v.Transform.Forward}, throttle {v.Physics?.Throttle:0.00} brake {v.Physics?.Brake:0.00} hand {v.Physics?.HandBrake} gear {v.Physics?.Gear}";

    /// <summary>
    /// Compares through Flat on both sides, with the node's own LaneWidth as the radius; a position
    /// exactly at that distance still counts.
    /// </summary>
    private static bool WithinLane(Vector3 at, WayNode? node) =>
        node is not null && Vector3.Distance(Flat(at), Flat(node.Position)) <= node.LaneWidth;

    /// <summary>
    /// A vehicle the player drives has the status Player and drops out here; the tag then narrows
    /// the rest to traffic.
    /// </summary>
    private static IEnumerable<TrafficVehicle> AiTraffic() =>
        EngineObject.FindObjectsOfType<TrafficVehicle>().Where(v => v.Status == TrafficStatus.AI && v.CompareTag(TrafficDirector.TrafficTag));

    /// <summary>
    /// The player's character has a CharacterMotor too, so the component alone wouldn't tell
    /// walkers apart.
    /// </summary>
    private static IEnumerable<CharacterMotor> Walkers() =>
        EngineObject.FindObjectsOfType<CharacterMotor>().Where(m => m.CompareTag(TrafficDirector.HumanTag));
}
