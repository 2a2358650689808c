using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The first bus level on the shipped city, with a car broken down halfway along the straight the bus takes east from
/// the junction past Stop A: the autopilot waits behind it, drives round it through the oncoming lane with room at its
/// side and back into its lane, and plays the level to its end. With a car coming the other way it lets that one go by
/// first, and goes on to serve the next stop.
/// </summary>
public sealed class StalledCarPassTests(ITestOutputHelper output)
{
    private const int Level = 0;
    /// <summary>The level's step at Stop B, the first stop past the straight.</summary>
    private const int ServedStopB = 3;
    /// <summary>In the east-bound lane of the straight between the junctions at x 0 and 73.</summary>
    private static readonly Vector3 HalfwayAlong = new(30.5f, 0f, -148f);
    /// <summary>The same lane near the straight's far end, as a car waiting at the junction stands.</summary>
    private static readonly Vector3 ByTheFarJunction = new(60f, 0f, -148f);
    /// <summary>
    /// Seconds the bus spends by a car before it counts as waiting for good: past the car's standing time, and past the
    /// time traffic queued behind the car takes to give up and turn off.
    /// </summary>
    private const float LongWait = 60f;
    /// <summary>The west-bound lane of the next straight east, past the junction at the far end of the bus's.</summary>
    private static readonly Vector3 OncomingStart = new(95f, 0f, -144.5f);

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(2, AutopilotLevelTests.FrameSeconds)]
    public void DrivesRoundACarStalledInItsLaneAndPlaysOn(int seed, float frameSeconds)
    {
        using var scene = new BrokenDown(HalfwayAlong, seed, frameSeconds);
        var watch = scene.Watch;

        var result = Play(scene.Game);

        Assert.True(result.Outcome == AutopilotOutcome.Completed, $"{result}");
        Assert.True(watch.PassedAt > 0.0, "the bus never got past the stalled car");
        Assert.True(watch.Closest >= 0.5f, $"the bus came within {watch.Closest:0.00} m of the stalled car");
        Assert.True(watch.Pushed < 0.3f, $"the stalled car was pushed {watch.Pushed:0.00} m");
    }

    [Theory]
    [InlineData(3, 1f / 60f)]
    [InlineData(4, AutopilotLevelTests.FrameSeconds)]
    public void LetsAnOncomingCarGoByBeforeDrivingRound(int seed, float frameSeconds)
    {
        using var scene = new BrokenDown(HalfwayAlong, seed, frameSeconds);
        var watch = scene.Watch;
        var oncoming = CarAt(OncomingStart, -Vector3.UnitX).AddComponent<ComesAlongOnceTheBusWaits>();
        oncoming.Watch = watch;

        var result = Play(scene.Game, stopWhen: level => level.curLevelObj > ServedStopB);

        output.WriteLine($"the oncoming car went by at {oncoming.GoneByAt:0.0} s, the bus pulled out at {watch.PulledOutAt:0.0} s and was past at {watch.PassedAt:0.0} s");
        Assert.True(result.Outcome == AutopilotOutcome.Stopped, $"{result}");
        Assert.True(oncoming.GoneByAt > 0.0, "the oncoming car never went by the bus");
        Assert.True(watch.PulledOutAt > oncoming.GoneByAt,
            $"the bus pulled out at {watch.PulledOutAt:0.0} s with the oncoming car going by only at {oncoming.GoneByAt:0.0} s");
        Assert.True(watch.PassedAt > 0.0, "the bus never got past the stalled car");
        Assert.True(watch.Closest >= 0.5f, $"the bus came within {watch.Closest:0.00} m of a car");
    }

    [Theory]
    [InlineData(5, 1f / 60f)]
    [InlineData(6, AutopilotLevelTests.FrameSeconds)]
    public void WaitsBehindACarStandingWhereThePassWouldRunIntoTheJunction(int seed, float frameSeconds)
    {
        using var scene = new BrokenDown(ByTheFarJunction, seed, frameSeconds);
        var watch = scene.Watch;

        var result = Play(scene.Game, stopWhen: _ => watch.Near > LongWait);

        Assert.True(result.Outcome == AutopilotOutcome.Stopped, $"{result}");
        Assert.True(watch.PulledOutAt == 0.0, $"the bus pulled out at {watch.PulledOutAt:0.0} s");
    }

    private AutopilotResult Play(GameHost game, Func<LevelManager, bool>? stopWhen = null)
    {
        var pilot = new FamilyBus.Automation.Autopilot.Autopilot(game) { Report = output.WriteLine };
        var result = pilot.Run(stopWhen: stopWhen);
        output.WriteLine($"{result}");
        return result;
    }

    /// <summary>The level loaded with the given seed and frame time, a car broken down in it and watched.</summary>
    private sealed class BrokenDown : IDisposable
    {
        private readonly ProgressFolder folder = new(Level);

        public BrokenDown(Vector3 at, int seed, float frameSeconds)
        {
            Game = GameHost.StartHeadless(new GameHostOptions { DataDir = folder.Path, Level = Level, FixedDeltaTime = frameSeconds, Seed = seed });
            Game.RunUntil(() => LevelManager._levelInstance is not null && TrafficDirector.Current is not null, 5f, "the level to load");
            Watch = CarAt(at, Vector3.UnitX).AddComponent<PassWatch>();
        }

        public GameHost Game { get; }

        public PassWatch Watch { get; }

        public void Dispose()
        {
            Game.Dispose();
            folder.Dispose();
        }
    }

    /// <summary>A car of the city's traffic with nobody at its wheel, standing in a lane facing <paramref name="heading"/>.</summary>
    private static GameObject CarAt(Vector3 at, Vector3 heading)
    {
        var car = GameObject.Instantiate(TrafficDirector.Current!.VehicleTemplates[0], at + new Vector3(0f, 0.5f, 0f),
            Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Z), 0f, 0f));
        // Nobody drives it, so the spawner's check for a crowded spot leaves it where it is put.
        car.GetComponent<TrafficVehicle>()!.Status = TrafficStatus.EmptyOn;
        car.SetActive(true);
        return car;
    }
}

/// <summary>
/// Watches the bus go by the car it sits on: how close its body comes to the car (and to any car rolling by), when it
/// first pulls out of the lane towards the oncoming one, when it is wholly past, and how far the car was pushed.
/// </summary>
internal sealed class PassWatch : Behaviour
{
    /// <summary>How far across from where it came up behind the car the bus counts as pulling out of its lane.</summary>
    private const float PulledOut = 0.3f;
    private const float Beside = 30f;

    private Vector3 start;
    private float? lane;

    public float Closest { get; private set; } = float.MaxValue;

    /// <summary>How long the bus has been near the car without getting past it, seconds.</summary>
    public float Near { get; private set; }

    public double PulledOutAt { get; private set; }

    public double PassedAt { get; private set; }

    public float Pushed => Vector3.Distance(start, Transform.Position with { Y = start.Y });

    public List<GameObject> Others { get; } = [];

    public Footprint? Bus =>
        GamePlayHandler._instance?.busObj?.GetComponent<VehiclePhysics>() is { } bus ? Footprint.Of(bus) : null;

    protected override void Start() => start = Transform.Position;

    protected override void FixedUpdate()
    {
        if (Bus is not { } bus || PassedAt > 0.0) return;
        foreach (var car in Others.Append(GameObject))
            if (!car.IsDestroyed && car.GetComponent<BoxCollider>() is { } box) Closest = MathF.Min(Closest, Gap(bus, Footprint.Of(car.Transform, box)));
        if (MathF.Abs(bus.Centre.X - Transform.Position.X) > Beside) return;
        lane ??= bus.Centre.Z;
        Near += Time.DeltaTime;
        // The oncoming lane lies north of the east-bound one.
        if (PulledOutAt == 0.0 && bus.Centre.Z - lane > PulledOut) PulledOutAt = Time.GameTime;
        if (bus.Behind(Footprint.Of(Transform, GetComponent<BoxCollider>()!))) PassedAt = Time.GameTime;
    }

    /// <summary>The largest margin, to a hand's breadth, by which the two outlines stay apart.</summary>
    private static float Gap(Footprint a, Footprint b)
    {
        var margin = 0f;
        while (margin < 3f && !a.Within(b, margin + 0.05f)) margin += 0.05f;
        return margin;
    }
}

/// <summary>
/// A car that rolls along its lane at a town pace, towards the bus, from when the bus comes up to the stalled car with
/// nothing between them, so that it is due as the bus would pull out; it drives on out of the scene once well past it.
/// </summary>
internal sealed class ComesAlongOnceTheBusWaits : Behaviour
{
    private const float Speed = 6f;
    private const float Near = 40f;

    private bool rolling;

    public PassWatch? Watch { get; set; }

    public double GoneByAt { get; private set; }

    protected override void Start() => Watch?.Others.Add(GameObject);

    protected override void FixedUpdate()
    {
        if (Watch?.Bus is not { } bus) return;
        rolling |= Vector3.Distance(bus.Centre, Watch.Transform.Position with { Y = 0f }) < Near && NothingBetween(bus.Centre, Watch.Transform.Position);
        if (!rolling) return;
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = (Transform.Forward * Speed) with { Y = body.Velocity.Y };
        if (GoneByAt == 0.0 && Transform.Position.X < bus.Centre.X - bus.HalfLength) GoneByAt = Time.GameTime;
        if (Transform.Position.X < bus.Centre.X - 30f) Destroy(GameObject);
    }

    /// <summary>No other car in the east-bound lane between the bus and the stalled car.</summary>
    private bool NothingBetween(Vector3 bus, Vector3 stalled) =>
        !LiveSet<TrafficVehicle>.Of(Runtime.Current).Live.Any(v => v.GameObject != Watch!.GameObject && v.GameObject != GameObject
            && v.Transform.Position.X > bus.X && v.Transform.Position.X < stalled.X && MathF.Abs(v.Transform.Position.Z - stalled.Z) < 1.5f);
}
