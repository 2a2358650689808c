using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Tests.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.World;

/// <summary>
/// On the shipped bus in the depot, boarded by the player: a crash is the bus driving into a car, never a car
/// driving into the bus.
/// </summary>
public sealed class TrafficCrashTests
{
    [Fact]
    public void ACarDrivenIntoTheStandingBusIsNoCrash()
    {
        using var game = BoardTheBus();
        var bus = Play.Handler.busObj!;
        var car = CarAt(bus.Transform.Position + bus.Transform.Forward * 16f, -bus.Transform.Forward);
        var ram = car.AddComponent<RollInto>();
        ram.Speed = 16f;

        game.RunUntil(() => ram.Hit, 5f, "the car to reach the bus");
        var knock = 0f;
        for (var until = Time.GameTime + 1.5; Time.GameTime < until; game.Step())
            knock = MathF.Max(knock, bus.GetComponent<Rigidbody>()!.Velocity.Length());

        // The knock alone moves the bus faster than a crash speed: only what the bus brought to the meeting counts.
        Assert.True(knock > triggerHandler.CrashSpeed, $"the bus was knocked to {knock:0.00} m/s only");
        Assert.False(Play.Handler.gameFail, Play.Handler.failCauseTxt!.Content);
    }

    [Fact]
    public void TheBusDrivenIntoAStandingCarCrashes()
    {
        using var game = BoardTheBus();
        var bus = Play.Handler.busObj!;
        CarAt(bus.Transform.Position + bus.Transform.Forward * 16f, -bus.Transform.Forward);

        game.Hold(Key.W);
        game.RunUntil(() => Play.Handler.gameFail, 10f, "the bus to crash into the car");
        game.Release(Key.W);

        Assert.Equal("Crashed", Play.Handler.failCauseTxt!.Content);
    }

    /// <summary>Level 2 on screen, the player walked to the bus and seated at its wheel, the bus standing.</summary>
    internal static GameHost BoardTheBus()
    {
        var game = Play.StartPlaying(1);
        game.Board(Play.Handler.busObj!);
        game.RunFor(1f);
        return game;
    }

    /// <summary>A car of the city's traffic, with nobody at its wheel, standing on the ground facing <paramref name="heading"/>.</summary>
    private static GameObject CarAt(Vector3 at, Vector3 heading)
    {
        var car = GameObject.Instantiate(Play.Director.VehicleTemplates[0], at + new Vector3(0f, 0.5f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Z), 0f, 0f));
        // Nobody drives it, so the spawner's check for a crowded spot leaves it where it is put.
        car.GetComponent<TrafficVehicle>()!.Status = TrafficStatus.EmptyOn;
        car.SetActive(true);
        Assert.Equal(TrafficDirector.TrafficTag, car.Tag);
        return car;
    }
}

/// <summary>Keeps a vehicle rolling straight ahead at a set speed until it touches something, as a driver on the throttle would.</summary>
internal sealed class RollInto : Behaviour
{
    public float Speed;

    public bool Hit { get; private set; }

    protected override void FixedUpdate()
    {
        if (Hit) return;
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = (Transform.Forward * Speed) with { Y = body.Velocity.Y };
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Vehicle")) Hit = true;
    }
}
