/*
 * Drives a walking character and its follow camera through a simulated world, then checks where
 * the camera ends up and how far it has turned. Each test opens a KitWorld first, since Rig and
 * the walls add their objects to it, then calls Rig and lets a short time pass so the camera
 * settles. Input is faked through the world, more time is run, and the camera's position, distance
 * or yaw is read back. Rig leaves the player at the origin facing +Z, which all the expected
 * numbers rest on.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Character;

namespace FamilyBus.Kit.Tests.Cameras;

public sealed class WalkCameraTests
{
    /// <summary>
    /// The link runs both ways: the camera follows the player, and the player's input gets the
    /// camera's transform to walk by.
    /// </summary>
    private static WalkCamera Rig()
    {
        KitWorld.Floor();
        var player = CharacterFactory.Create("Player", CharacterLook.Father);
        player.AddComponent<CharacterInput>();
        var camera = new GameObject("Main Camera").AddComponent<WalkCamera>();
        camera.Target = player.Transform;
        // A level pitch keeps the whole camera distance horizontal, so the expected position has
        // plain numbers.
        camera.Pitch = 0f;
        player.GetComponent<CharacterInput>()!.CameraTransform = camera.Transform;
        return camera;
    }

    [Fact]
    public void StartsBehindThePlayerAndLooksAtIt()
    {
        using var world = new KitWorld();
        var camera = Rig();

        world.Seconds(0.1f);

        // With the player at the origin, four metres behind is Z = -4 and the camera's height
        // gives Y = 1.6.
        Assert.Equal(-4f, camera.Transform.Position.Z, 0.01f);
        Assert.Equal(1.6f, camera.Transform.Position.Y, 0.01f);
        Assert.Equal(1f, Vector3.Dot(camera.Transform.Forward, Vector3.UnitZ), 0.001f);
    }

    [Fact]
    public void AWallBehindPullsTheCameraInFrontOfItAndLettingGoEasesItBack()
    {
        using var world = new KitWorld();
        // The wall is 0.5 deep around Z = -2.5, so its near face is at -2.25, between the player
        // and the camera's free place at -4.
        var wall = KitWorld.Box("Wall", new Vector3(0f, 2f, -2.5f), new Vector3(10f, 4f, 0.5f));
        var camera = Rig();

        world.Seconds(0.1f);
        Assert.True(camera.Transform.Position.Z > -2.25f, $"the camera is in the wall at {camera.Transform.Position}");
        Assert.InRange(camera.CurrentDistance, 1.5f, 2f);

        EngineObject.Destroy(wall.GameObject);
        // A single step after the wall goes, the distance may have grown only a little from its 2
        // m limit; the full 4 m is due a second later.
        world.Seconds(Step);
        Assert.True(camera.CurrentDistance < 2.5f, "the camera jumped back out");
        world.Seconds(1f);
        Assert.Equal(4f, camera.CurrentDistance, 0.001f);
    }

    [Theory]
    [InlineData(-1.5f)]   // the camera is pulled in front of the wall
    [InlineData(-0.45f)]  // the player backs right up to it: the camera rises over the head instead of into it
    public void BackingIntoAWallKeepsTheCameraInFrontOfItAndOutOfThePlayersHead(float wallZ)
    {
        using var world = new KitWorld();
        // wallZ is the near face, so the centre lies half the depth further back: -1.5 gives a
        // centre of -1.75.
        KitWorld.Box("Wall", new Vector3(0f, 2f, wallZ - 0.25f), new Vector3(10f, 4f, 0.5f));
        var camera = Rig();
        var player = camera.Target!;
        world.Seconds(0.1f);

        world.Input.Hold(Key.S);
        // The checks run during the walk, so a brief dip into the wall or the head fails too.
        world.Seconds(2f, () =>
        {
            var at = camera.Transform.Position;
            var head = player.Position + Vector3.UnitY * camera.Height;
            Assert.True(at.Z > wallZ + 0.1f, $"the camera is in the wall at {at}");
            // For the near wall the camera must stay past Z = -0.35, less than 0.45 m behind a
            // player at Z = 0, so only a rise can give the needed distance.
            Assert.True(Vector3.Distance(at, head) > 0.45f, $"the camera at {at} is in the head at {head}");
        });
        world.Input.Release(Key.S);
    }

    [Theory]
    [InlineData(true, false, 15f)]    // captured: the mouse alone turns the view
    [InlineData(false, true, 15f)]    // the right button held turns it
    [InlineData(false, false, 0f)]    // a free mouse passing over the view does not
    public void TheMouseTurnsTheViewWhenCapturedOrWithTheRightButtonHeld(bool captured, bool rightButton, float yaw)
    {
        using var world = new KitWorld();
        var camera = Rig();
        world.Seconds(0.1f);
        world.Runtime.InputState.CursorCaptured = captured;
        world.Input.HoldSecondary(rightButton);

        world.Input.MoveMouse(new Vector2(100f, 0f));
        world.Seconds(Step);

        // DeltaAngle gives the signed shortest turn, so a yaw kept as 0 to 360 reads the same. The
        // 100 units of mouse travel make 15 degrees, or 0.15 each.
        Assert.Equal(yaw, EngineMath.DeltaAngle(0f, camera.Yaw), 0.01f);
    }

    [Fact]
    public void TheArrowsTurnTheViewAndLeaveThePlayerStanding()
    {
        using var world = new KitWorld();
        var camera = Rig();
        var player = camera.Target!;
        world.Seconds(0.1f);
        var start = player.Position;

        world.Input.Hold(Key.Right);
        world.Seconds(0.5f);
        world.Input.Release(Key.Right);

        // Half a second for 60 to 90 degrees means a turning rate of 120 to 180 degrees a second.
        Assert.InRange(camera.Yaw, 60f, 90f);
        Assert.True(Vector3.Distance(start, player.Position) < 0.05f, $"the player walked to {player.Position}");
    }

    [Theory]
    [InlineData(Key.D, true)]    // across the view: followed round
    [InlineData(Key.W, false)]   // away from it: already behind
    [InlineData(Key.S, false)]   // back toward it: left as it is
    public void WalkingAcrossTheViewSwingsItRoundBehindThePlayer(Key key, bool turns)
    {
        using var world = new KitWorld();
        var camera = Rig();
        world.Seconds(0.1f);

        world.Input.Hold(key);
        world.Seconds(3f);
        world.Input.Release(key);

        // The sign is dropped because only the amount of turning matters here, not its direction.
        var turned = MathF.Abs(EngineMath.DeltaAngle(0f, camera.Yaw));
        Assert.True(turns ? turned > 45f : turned < 1f, $"the view turned {turned:0.0} degrees");
    }

    [Fact]
    public void DraggingAcrossTheViewTurnsItButADragFromAControlDoesNot()
    {
        using var world = new KitWorld();
        world.Runtime.Services.ScreenWidth = 1280;
        world.Runtime.Services.ScreenHeight = 720;
        var canvas = UiBuilder.CreateCanvas("HUD");
        var button = UiBuilder.CreateButton(canvas.Transform, "Jump", "Jump", Color.White, size: new Vector2(200f, 100f));
        var camera = Rig();
        world.Seconds(0.1f);

        Drag(world, new Vector2(100f, 100f), new Vector2(200f, 100f));
        Assert.Equal(25f, camera.Yaw, 0.01f);

        // This drag starts on the button, so the yaw must keep the 25 degrees from the first drag
        // rather than return to zero.
        Drag(world, button.RectTransform!.ScreenRect.Center, new Vector2(1000f, 360f));
        Assert.Equal(25f, camera.Yaw, 0.01f);
    }

    /// <summary>
    /// Queues a press, a move with the pointer still down and a release, then runs as many steps as
    /// there are queued states.
    /// </summary>
    private static void Drag(KitWorld world, Vector2 from, Vector2 to)
    {
        world.Input.QueuePointer(from, true);
        world.Input.QueuePointer(to, true);
        world.Input.QueuePointer(to, false);
        world.Seconds(3 * Step);
    }

    private const float Step = KitWorld.Step;
}
