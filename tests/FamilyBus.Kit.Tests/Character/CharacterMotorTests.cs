/*
 * Checks how a character's motor walks, runs, crouches, jumps, falls and meets obstacles, by
 * running it in a small simulated world. A test opens a KitWorld, lays the floor and any obstacle,
 * and only then places a character with Walker. Most let 0.2 s pass so the character is standing
 * on the ground before keys are held, then compare its position, velocity and state with figures
 * worked out from speeds and sizes. Forward is +Z throughout, as Walker sets no camera to walk by.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Character;

namespace FamilyBus.Kit.Tests.Character;

public sealed class CharacterMotorTests
{
    /// <summary>
    /// The factory supplies the motor, while the input component is added here so that a test can
    /// hold keys or set its toggles directly.
    /// </summary>
    private static (CharacterMotor Motor, CharacterInput Input) Walker(Vector3 at)
    {
        var person = CharacterFactory.Create("Player", CharacterLook.Father);
        person.Transform.Position = at;
        return (person.GetComponent<CharacterMotor>()!, person.AddComponent<CharacterInput>());
    }

    [Fact]
    public void HoldingForwardWalksAwayFromTheViewOnTheGround()
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        var (motor, _) = Walker(Vector3.Zero);
        world.Seconds(0.2f);

        world.Input.Hold(Key.W);
        world.Seconds(2f);

        var at = motor.Transform.Position;
        Assert.True(motor.IsGrounded);
        // At the 1.6 m/s walking speed two seconds cover at most 3.2 m; the lower bound leaves
        // room for getting up to speed.
        Assert.InRange(at.Z, 2.6f, 3.3f);
        Assert.Equal(0f, at.X, 0.01f);
        Assert.Equal(0f, at.Y, 0.01f);
        Assert.Equal(1f, Vector3.Dot(motor.Transform.Forward, Vector3.UnitZ), 0.01f);
    }

    public enum Gait { Walk, Run, Crouch }

    [Theory]
    [InlineData(Gait.Walk, 1.6f)]
    [InlineData(Gait.Run, 4.5f)]
    [InlineData(Gait.Crouch, 0.8f)]
    public void TheTogglesSetTheSpeed(Gait gait, float speed)
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        var (motor, input) = Walker(Vector3.Zero);
        world.Seconds(0.2f);
        // Walking is what a character does with no toggle, so Key.None here means that nothing is
        // pressed.
        var toggle = gait switch { Gait.Run => Key.LeftShift, Gait.Crouch => Key.C, _ => Key.None };
        if (toggle != Key.None)
        {
            // The key is down for one step only, so the gait has to stay switched on after the
            // release to pass.
            world.Input.Hold(toggle);
            world.Seconds(Step);
            world.Input.Release(toggle);
        }

        world.Input.Hold(Key.W);
        world.Seconds(1f);
        // The first second is spent reaching full speed; the distance over the next one then
        // equals the speed in metres a second.
        var from = motor.Transform.Position.Z;
        world.Seconds(1f);

        Assert.Equal(speed, motor.Transform.Position.Z - from, 0.05f);
        Assert.Equal(gait == Gait.Run, input.Running);
        Assert.Equal(gait == Gait.Crouch, motor.IsCrouching);
    }

    private const float Step = KitWorld.Step;

    public enum Obstacle { Wall, TurnedWall, ThinWall, ParkedCar, Pillar }

    [Theory]
    [InlineData(Obstacle.Wall)]
    [InlineData(Obstacle.TurnedWall)]
    [InlineData(Obstacle.ThinWall)]
    [InlineData(Obstacle.ParkedCar)]
    [InlineData(Obstacle.Pillar)]
    public void RunningIntoSomethingSolidStopsAtItsFace(Obstacle obstacle)
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        // Each obstacle is centred 4 m ahead, in the runner's path. The turned wall reaches 30 m
        // to either side, so a runner sliding along it for three seconds, 13.5 m at 4.5 m/s, can't
        // get round its end.
        Collider blocker = obstacle switch
        {
            Obstacle.Wall => KitWorld.Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(10f, 3f, 1f)),
            Obstacle.TurnedWall => KitWorld.Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(60f, 3f, 1f), yaw: 30f),
            Obstacle.ThinWall => KitWorld.Box("Fence", new Vector3(0f, 1f, 4f), new Vector3(10f, 2f, 0.05f)),
            Obstacle.ParkedCar => ParkedCar(new Vector3(0f, 0.8f, 4f)),
            _ => Pillar(new Vector3(0f, 2f, 4f)),
        };
        var (motor, input) = Walker(Vector3.Zero);
        input.Running = true;
        world.Seconds(0.2f);

        world.Input.Hold(Key.W);
        world.Seconds(3f);

        var at = motor.Transform.Position;
        // The blocker's own space is used because its near side is negative Z there even when it
        // is turned, where world Z would not tell the sides apart.
        Assert.True(blocker.Transform.InverseTransformPoint(at).Z < 0f, $"walked through to {at}");
        Assert.True(GapTo(blocker, at + Vector3.UnitY) >= motor.Radius - 0.02f, $"sank into {blocker.Name} at {at}");
        // Only the part of the velocity that points into the face is limited, so sliding along a
        // turned wall is allowed.
        Assert.True(Vector3.Dot(motor.Velocity, blocker.Transform.Forward) < 0.1f, $"still running into it at {motor.Velocity}");
    }

    [Fact]
    public void BeingPutBackIntoAWallEveryStepGathersNoSpeed()
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        KitWorld.Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(10f, 3f, 1f));
        // Half the body inside the wall's face, where a walker's agent keeps putting it back each frame.
        var (motor, _) = Walker(new Vector3(0f, 0f, 3.5f));
        // The place is noted before any time runs, since the wall pushes the body out of it once
        // the world steps.
        var held = motor.Transform.Position;
        world.Seconds(0.2f);

        // Each put-back makes the motor push the body out again; if those pushes were added to its
        // velocity, a second of them would build up past walking speed.
        world.Seconds(1f, () => motor.Transform.Position = held);

        Assert.True(motor.Velocity.Length() < motor.WalkSpeed, $"pushed out of the wall, it moves at {motor.Velocity}");
    }

    /// <summary>
    /// Being kinematic, the car has a body but isn't shoved away by the runner, so it stays a fixed
    /// obstacle.
    /// </summary>
    private static BoxCollider ParkedCar(Vector3 at)
    {
        var car = KitWorld.Box("Car", at, new Vector3(4.5f, 1.6f, 2f));
        car.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return car;
    }

    /// <summary>
    /// The shape is a ball of radius 1 centred 2 m up, so it spans heights of 1 to 3 m and meets
    /// the character with a curve instead of an upright face.
    /// </summary>
    private static SphereCollider Pillar(Vector3 at)
    {
        var pillar = new GameObject("Pillar");
        pillar.Transform.Position = at;
        var ball = pillar.AddComponent<SphereCollider>();
        ball.Radius = 1f;
        return ball;
    }

    /// <summary>How far a point is from the collider's surface, outside it.</summary>
    private static float GapTo(Collider collider, Vector3 point)
    {
        // Probes with a 10 m sphere around the point, whose overlap shrinks as the gap grows: at
        // 0.3 m from the face the depth is 9.7 and the result 0.3. This works only for points less
        // than 10 m away.
        ColliderGeometry.Penetration(collider, point, 10f, out _, out var depth);
        return 10f - depth;
    }

    [Fact]
    public void FallsFromAHeightAndLandsOnTheGround()
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        var (motor, _) = Walker(new Vector3(0f, 3f, 0f));

        // Free fall at 9.81 m/s² would drop it about 0.44 m in this time, to a height near 2.56
        // and a speed near 2.9 m/s, inside both checks.
        world.Seconds(0.3f);
        Assert.False(motor.IsGrounded);
        Assert.True(motor.Velocity.Y < -2f);
        Assert.InRange(motor.Transform.Position.Y, 2f, 2.8f);

        world.Seconds(1.5f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 0.01f);
        // No tolerance is given, so landing must clear the falling speed completely.
        Assert.Equal(0f, motor.Velocity.Y);
    }

    [Fact]
    public void JumpsAboutAMetreAndComesBackDown()
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        var (motor, _) = Walker(Vector3.Zero);
        world.Seconds(0.2f);
        var highest = 0f;

        world.Input.Hold(Key.Space);
        // The peak has to be caught while time runs, as the character is back down at the end.
        // Space stays held, and a one-metre jump lasts about 0.9 s, so a repeated jump would still
        // be in the air at 1.5 s.
        world.Seconds(1.5f, () => highest = MathF.Max(highest, motor.Transform.Position.Y));

        Assert.InRange(highest, 0.85f, 1.15f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void ACrouchingCharacterTakesNoJump()
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        var (motor, input) = Walker(Vector3.Zero);
        // Set before the settling time, so the character is already crouched when Space goes down.
        input.Crouched = true;
        world.Seconds(0.2f);

        world.Input.Hold(Key.Space);
        world.Seconds(0.5f);

        Assert.True(motor.IsCrouching);
        Assert.Equal(0f, motor.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void StepsOntoAKerbButNotOntoAHighLedge(float height, bool climbs)
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        // Centring the box at half its height rests it on the floor with its top at the given
        // height. It runs from Z = 3 to 7, further than three seconds of walking reach.
        KitWorld.Box("Kerb", new Vector3(0f, height / 2f, 5f), new Vector3(10f, height, 4f));
        var (motor, _) = Walker(Vector3.Zero);
        world.Seconds(0.2f);

        world.Input.Hold(Key.W);
        world.Seconds(3f);

        var at = motor.Transform.Position;
        // A climber is past 3.5, well onto the box, while a blocked one stays short of its edge at
        // 3.
        Assert.Equal(climbs, at.Z > 3.5f);
        Assert.Equal(climbs ? height : 0f, at.Y, 0.01f);
        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void StaysCrouchedUnderALowCeilingUntilThereIsRoom()
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        // The underside is at 1.4 m, and the slab covers Z from -1 to 1, right over the starting
        // point.
        KitWorld.Box("Table", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.2f, 2f));
        var (motor, input) = Walker(Vector3.Zero);
        // Crouching is asked for before the first step, because there is no room to stand at the
        // start.
        input.Crouched = true;
        world.Seconds(0.2f);

        input.Crouched = false;
        world.Seconds(0.2f);
        Assert.True(motor.IsCrouching);

        // No further request to stand is made: the motor has to keep trying until the ceiling,
        // which ends at Z = -1, is behind it.
        world.Input.Hold(Key.S);
        world.Seconds(2f);
        Assert.False(motor.IsCrouching);
        Assert.True(motor.Transform.Position.Z < -1.3f);
    }
}
