/*
 * Plays real levels through Play instead of building volumes by hand. The door test moves the
 * player through three places in order, away from the door, into its volume and far off again, and
 * judges the door by the pose of the joint below its animator. The goods test only starts a level
 * and reads the handler's count.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Tests.Gameplay;

namespace FamilyBus.Game.Tests.World;

/// <summary>The shipped mall met on foot: its doors open to the player and close behind him, and each level asks for its own goods.</summary>
public sealed class MallTests
{
    [Theory]
    [InlineData("Mall Doors", "Left Leaf", MallMeasures.Lobby)]
    [InlineData("Fitting Room Door", null, MallMeasures.FittingRoom)]
    public void ADoorOpensAsThePlayerComesUpAndShutsWhenHeHasGone(string door, string? leaf, string inside)
    {
        using var game = Play.StartPlaying(7);
        var doors = game.Find(door)!;
        // With no leaf name the animator sits on the door object itself; otherwise it is looked up
        // on the named child.
        var animator = (leaf is null ? doors : doors.Transform.Find(leaf)!.GameObject).GetComponent<Animator>()!;
        var joint = animator.Transform.GetChildren().Single();
        // The rest pose must be taken before the player comes near, since opening and shutting are
        // both measured against it.
        var (restAt, restTurn) = (joint.LocalPosition, joint.LocalRotation);
        var volume = doors.GetComponent<BoxCollider>()!;
        var player = Play.Handler.playerObj!;
        // Step: the player stands well away from the door, on its near side.
        var spot = game.Find($"City/Spots/{inside}")!.Transform;
        player.Transform.Position = (inside == MallMeasures.Lobby ? game.Find("City/Spots/MallEntrance")!.Transform.Position - spot.Forward * 4f : spot.Position - spot.Forward * 3f);
        game.Step(2);
        Assert.False(animator.GetBool("open"));

        game.WalkInto(volume);
        // Either sliding or turning counts as open: over 0.5 of travel, or a quaternion dot below
        // 0.9, which is a turn of about 52 degrees.
        game.RunUntil(() => Vector3.Distance(joint.LocalPosition, restAt) > 0.5f || Quaternion.Dot(joint.LocalRotation, restTurn) < 0.9f, 2f, "the door to open");

        player.Transform.Position = spot.Position - spot.Forward * 12f;
        // Shut needs both measures back at rest; a dot above 0.9999 allows a turn of about 1.6
        // degrees.
        game.RunUntil(() => Vector3.Distance(joint.LocalPosition, restAt) < 0.01f && Quaternion.Dot(joint.LocalRotation, restTurn) > 0.9999f, 3f, "the door to shut");
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 0)]
    [InlineData(2, 0)]
    public void EachLevelCountsTheGoodsItAsksFor(int level, int goods)
    {
        using var game = Play.StartLevel(level);
        Assert.Equal(goods, Play.Handler.thingsToPickUp);
    }
}
