using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Tests.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Character;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.World;

/// <summary>
/// On the shipped bus in the depot, boarded by the player, and a passer-by beside it: a run-over is the bus driving
/// into the walker, never the walker walking into the bus.
/// </summary>
public sealed class BusRunOverTests
{
    [Theory]
    // Walking into the nose of the standing bus.
    [InlineData(0f, 3f, -1f, false)]
    // Walking on ahead of the bus as it comes up behind a little faster.
    [InlineData(2f, 1f, 1f, false)]
    // Standing in front of the bus as it rolls on.
    [InlineData(3f, 3f, 0f, true)]
    public void OnlyTheBusDrivingIntoAWalkerRunsThemOver(float busSpeed, float fromNose, float walk, bool runOver)
    {
        using var game = TrafficCrashTests.BoardTheBus();
        var bus = Play.Handler.busObj!;
        var forward = bus.Transform.Forward with { Y = 0f };
        var halfLength = bus.GetComponent<BoxCollider>()!.Size.Z / 2f;
        var at = bus.Transform.Position + forward * (halfLength + fromNose);
        var walker = GameObject.Instantiate(Play.Director.HumanTemplates[0], at with { Y = bus.Transform.Position.Y }, Quaternion.Identity);
        game.Step();
        walker.GetComponent<NavMeshAgent>()!.Enabled = false;
        walker.AddComponent<WalkStraight>().Way = forward * walk;
        if (busSpeed > 0f) bus.AddComponent<RollInto>().Speed = busSpeed;

        game.RunFor(3f);

        Assert.Equal(runOver, Play.Handler.gameFail);
        Assert.Equal(runOver, walker.GetComponent<AICharacterControl>() is null);
        if (runOver) Assert.Equal("You have killed an innocent", Play.Handler.failCauseTxt!.Content);
        else Assert.True(Vector3.Distance(walker.Transform.Position, bus.Transform.Position) < halfLength + 1.5f, "the walker reached the bus");
    }
}

/// <summary>Walks a character straight along a set way every frame, at its full walking pace when the way's length is 1.</summary>
internal sealed class WalkStraight : Behaviour
{
    public Vector3 Way;

    protected override void Update() => GetComponent<CharacterMotor>()?.Move(Way, run: false);
}

