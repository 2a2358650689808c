using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Tests.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The shipped bus, driven by the autopilot's driver through a left turn at a junction of the shipped city with the
/// street to itself: it comes out of the turn in its own lane, not over the middle of the road.
/// </summary>
public sealed class LeftTurnTests(ITestOutputHelper output)
{
    private const float RunUp = 30f;

    /// <summary>From lanes of the shipped city that end at a junction with a left turn (ids as the city map lists them).</summary>
    [Theory]
    [InlineData(19, 1f / 60f)]
    [InlineData(19, 1f / 30f)]
    [InlineData(33, 1f / 60f)]
    public void TheBusComesOutOfALeftTurnInItsOwnLane(int fromLane, float frameSeconds)
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = 1, FixedDeltaTime = frameSeconds, AdFill = FamilyBus.AdNetworks.AdFill.Never });
        game.WaitFor("OK");
        game.Click("OK");
        var bus = Play.Handler.busObj!;
        ClearTheStreets();

        var city = CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map"));
        var planner = new RoadPlanner(city);
        var lane = city.Lanes[fromLane];
        var end = city.Nodes[lane.Nodes[^1]];
        var into = city.Lanes[end.Links.First(l => l.Turn == TurnKind.Left).Lane];
        var heading = planner.LaneDirection(lane.Nodes[^1]);
        var start = (end.Position with { Y = 0f }) - heading * MathF.Min(RunUp, Vector3.Distance(city.Nodes[lane.Nodes[0]].Position, end.Position) - 2f);
        var laneStart = city.Nodes[into.Nodes[0]].Position with { Y = 0f };
        var along = planner.LaneDirection(into.Nodes[0]);
        var right = Vector3.Cross(Vector3.UnitY, along);
        var goal = laneStart + along * 40f;
        Place(game, bus, start, heading);
        // The level starts on foot: the player is put a few steps from the door, then walks to it and gets in.
        Play.Handler.playerObj!.Transform.Position = bus.GetComponent<VehicleRig>()!.HandleTrigger!.Position + bus.Transform.Right * 3f;
        game.Board(bus);

        var driver = new PursuitDriver { Cruise = 12f, EndSpeed = 3f, IgnoreTraffic = true, IgnoreWalkers = true };
        driver.Follow(planner.ToLanePoint(start, heading, goal, runOn: 8f));
        var physics = bus.GetComponent<VehiclePhysics>()!;
        var offsets = new List<(float Along, float Aside)>();
        game.RunUntil(() =>
        {
            driver.Drive(physics, Time.DeltaTime).ApplyTo(game.Input);
            var at = bus.Transform.Position with { Y = 0f };
            var past = Vector3.Dot(at - laneStart, along);
            if (past > 0f && MathF.Abs(Vector3.Dot(at - laneStart, right)) < 6f) offsets.Add((past, Vector3.Dot(at - laneStart, right)));
            return past > 35f;
        }, 40f, "the bus to drive through the turn and on along the lane");
        DriveCommand.Hold.ApplyTo(game.Input);

        output.WriteLine(string.Join(" ", offsets.Where((_, k) => k % 10 == 0).Select(o => $"{o.Along:0.0}:{o.Aside:0.00}")));
        // Once its middle is a metre into the lane, the whole width of the bus is in it, over neither the middle of the
        // road nor the kerb.
        var room = (end.LaneWidth - physics.Preset.BodySize.X) / 2f;
        var inLane = offsets.Where(o => o.Along > 1f).ToList();
        Assert.NotEmpty(inLane);
        Assert.All(inLane, o => Assert.InRange(o.Aside, -room, room));
    }

    /// <summary>The city's traffic and passers-by sent home, so nothing but the turn decides the line.</summary>
    private static void ClearTheStreets()
    {
        Play.Director.MaxVehicles = 0;
        Play.Director.MaxHumans = 0;
        foreach (var car in EngineObject.FindObjectsOfType<TrafficVehicle>().Where(v => v.CompareTag(TrafficDirector.TrafficTag))) car.GameObject.SetActive(false);
        foreach (var walker in EngineObject.FindObjectsOfType<AICharacterControl>()) walker.GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts the bus at a spot across town, held while it is moved so that the physics world jumps it there instead of
    /// sweeping it through everything on the way.
    /// </summary>
    private static void Place(GameHost game, GameObject bus, Vector3 at, Vector3 heading)
    {
        var body = bus.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        bus.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Z), 0f, 0f));
        game.Step(2);
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

}
