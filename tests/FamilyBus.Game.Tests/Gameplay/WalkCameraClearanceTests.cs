using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit;
using FamilyBus.Kit.Cameras;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>The walk camera on the shipped levels: backed into a wall or against the bus, it stays out of both and out of the player's head.</summary>
public sealed class WalkCameraClearanceTests
{
    private static WalkCamera Camera => Play.Director.WalkCamera!;

    [Fact]
    public void BackingIntoTheKitchenWallKeepsTheCameraInTheRoom()
    {
        using var game = Play.StartPlaying(0);
        game.RunFor(1f);
        game.Press(Key.Escape);                           // past the morning talk, into the kitchen on foot
        game.RunUntil(() => Camera.IsActiveAndEnabled, 3, "the walk camera after the cut-scene");

        BackUpWatching(game, 4f, Camera.CollisionMask, Play.Handler.playerObj!.Transform);
    }

    [Fact]
    public void BackingIntoTheBusKeepsTheCameraOutOfIt()
    {
        using var game = Play.StartPlaying(1);
        game.RunUntil(() => Camera.IsActiveAndEnabled, 30, "the walk camera after the intro");
        var bus = Play.Handler.busObj!.Transform;
        var player = Play.Handler.playerObj!.Transform;
        // Half a metre off the bus's left side, facing away from it, so walking backwards walks into the bus.
        var side = bus.TransformPoint(new Vector3(-2.2f, 0f, -2f));
        player.SetPositionAndRotation(new Vector3(side.X, player.Position.Y, side.Z), bus.Rotation * EngineMath.Euler(0f, -90f, 0f));
        Camera.Snap();
        game.Step(2);

        BackUpWatching(game, 3f, 1 << KitLayers.Vehicle, player);
    }

    /// <summary>Holds S for a while and checks every frame that the camera stands in nothing solid and clear of the head.</summary>
    private static void BackUpWatching(GameHost game, float seconds, int solid, Transform player)
    {
        game.Hold(Key.S);
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            game.Step();
            var at = Camera.Transform.Position;
            var head = player.Position + Vector3.UnitY * Camera.Height;
            var inside = Physics.OverlapSphere(at, 0.05f, solid).Where(c => !IsUnder(c.Transform, player)).Select(c => c.GameObject.Path).ToList();
            Assert.True(inside.Count == 0, $"at {t:0.00} s the camera at {at} is inside {string.Join(", ", inside)}");
            Assert.True(Vector3.Distance(at, head) > 0.5f, $"at {t:0.00} s the camera at {at} is in the head at {head}");
        }
        game.Release(Key.S);
    }

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }
}
