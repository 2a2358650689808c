/*
 * Plays getting in and out of the bus and the family car through keys, buttons and trigger
 * volumes, and checks the step index, cameras, door and seat afterwards. The usual path is to walk
 * into a door volume, press F, and wait until the player's status is Sit. Level arguments are
 * zero-based, so 8 starts level 9. Two smaller classes cover the lockout shared by the get-in and
 * get-out buttons, and the cycle of chase camera views.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class BoardingTests
{
    private static Collider HandleOf(GameObject vehicle) => vehicle.GetComponent<VehicleRig>()!.HandleTrigger!.GetComponent<Collider>()!;

    /// <summary>
    /// Turns the raw angle into a signed one, so a door at 270 degrees reads as -90 and the ranges
    /// below can be written around zero.
    /// </summary>
    private static float DoorYaw(GameObject vehicle) => EngineMath.DeltaAngle(0f, vehicle.GetComponent<VehicleRig>()!.Door!.LocalEulerAngles.Y);

    /// <summary>Presses the get-in key, then records the door's yaw every frame until the player sits at the wheel.</summary>
    private static List<float> BoardAndWatchTheDoor(GameHost game, GameObject vehicle)
    {
        game.Press(Key.F);
        var yaws = new List<float>();
        // The condition is evaluated as the game runs, so it doubles as the sampler: each check
        // stores a yaw before testing whether the player is seated.
        game.RunUntil(() =>
        {
            yaws.Add(DoorYaw(vehicle));
            return Play.Player.CarStatus == PlayerCarStatus.Sit;
        }, 15f, "the player to sit at the wheel");
        // One more frame lets whatever follows from sitting down take effect before the caller
        // looks at cameras and steps.
        game.Step();
        return yaws;
    }

    [Fact]
    public void AtTheBusDoorWithTheBoardingStepTheGetInKeyBoardsTheBus()
    {
        using var game = Play.StartPlaying(1);
        var bus = Play.Handler.busObj!;
        game.WalkInto(HandleOf(bus));
        Assert.True(game.Shows("GET IN"));
        Assert.False(game.Shows("NOT YET! FINISH YOUR TASK FIRST"));

        var yaws = BoardAndWatchTheDoor(game, bus);

        Assert.Equal(1, Play.Level.curLevelObj);
        // The lowest yaw shows that the door swung fully open to -90 on the way; the next check
        // shows that it is shut again at 0.
        Assert.InRange(yaws.Min(), -90.5f, -89.5f);
        Assert.InRange(DoorYaw(bus), -0.5f, 0.5f);
        Assert.True(Play.Director.ChaseCamera!.Enabled);
        Assert.False(Play.Director.WalkCamera!.Enabled);
        Assert.Same(bus.Transform, Play.Director.ChaseCamera.Target);
        Assert.Equal(TrafficStatus.Player, bus.GetComponent<TrafficVehicle>()!.Status);
        // The seated player is a child of the vehicle's sit point and so rides along with it; on
        // foot he has no parent, which the other tests use as the sign that he is not aboard.
        Assert.Same(Play.Handler.playerObj!.Transform.Parent, bus.GetComponent<VehicleRig>()!.SitPoint);
        Assert.False(game.Shows("GET IN"));
    }

    [Fact]
    public void AtTheBusDoorWithAnotherStepTheGrabKeyPanelShowsInsteadOfTheGetInButton()
    {
        using var game = Play.StartPlaying(2);
        var handle = HandleOf(Play.Handler.busObj!);
        // Level 3 starts in the kitchen; the walk to the depot is not what this is about.
        Play.Handler.playerObj!.Transform.Position = Play.Level.busPos!.Position + Play.Level.busPos.Right * 6f;
        game.WalkInto(handle);

        Assert.True(game.Shows("NOT YET! FINISH YOUR TASK FIRST"));
        Assert.False(game.Shows("GET IN"));
        // The key must do nothing here: half a second later the step is still 0 and the player has
        // not been attached to a seat.
        game.Press(Key.F);
        game.RunFor(0.5f);
        Assert.Equal(0, Play.Level.curLevelObj);
        Assert.Null(Play.Handler.playerObj!.Transform.Parent);

        game.Hold(Key.S);
        game.RunUntil(() => !game.Shows("NOT YET! FINISH YOUR TASK FIRST"), 3f, "the panel to hide as the player steps back");
        game.Release(Key.S);
        // Tests a point one unit above the player's position against the door volume, to confirm
        // that the panel went because he really left it.
        Assert.False(handle.Bounds.Contains(Play.Handler.playerObj.Transform.Position + Vector3.UnitY));
    }

    [Fact]
    public void TheFamilyCarIsBoardedThroughItsGetInCarVolumeAndBecomesThePlayersVehicle()
    {
        using var game = Play.StartPlaying(7);
        var car = Play.Handler.carObj!;
        var volume = car.Transform.Find("GetInCar")!.GetComponent<Collider>()!;
        game.WalkInto(volume);
        Assert.True(game.Shows("GET IN"));

        var yaws = BoardAndWatchTheDoor(game, car);

        Assert.Same(car, Play.Handler.currentVehicle);
        Assert.Equal(1, Play.Level.curLevelObj);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
        // Unlike the bus door, this one ends at -90 rather than 0, and the highest yaw it reaches
        // while the player boards is -45.
        Assert.InRange(yaws.Max(), -45.5f, -44.5f);
        Assert.InRange(DoorYaw(car), -90.5f, -89.5f);
        Assert.Same(car.Transform, Play.Director.ChaseCamera!.Target);
    }

    /// <summary>
    /// Level 9 on screen: the family car is filled and parked in the depot bay, then the player gets out to board the
    /// bus. He stands in the car's own boarding volume as he gets out, and the step names the bus: getting back into
    /// the car must not end it, or the level would go on with the car as the bus.
    /// </summary>
    [Fact]
    public void AStepThatBoardsTheBusIsNotEndedByGettingBackIntoTheFamilyCar()
    {
        using var game = Play.StartLevel(8);
        // The autopilot plays the first two steps and is halted as soon as the step index reaches
        // 2; an outcome other than Stopped means that it never got that far.
        var parked = new FamilyBus.Automation.Autopilot.Autopilot(game).Run(stopWhen: level => level.curLevelObj == 2);
        Assert.True(parked.Outcome == AutopilotOutcome.Stopped, $"{parked}");
        var car = Play.Handler.carObj!;
        var bus = Play.Handler.busObj!;

        game.RunUntil(() => game.CanClick("GET OUT"), 15f, "the get-out button");
        game.Click("GET OUT");
        // Both conditions matter: the walk camera must be on and the get-out sequence over before
        // the player can be steered.
        game.RunUntil(() => Play.Director.WalkCamera!.Enabled && !Play.Player.gettingOnCar, 15f, "the player to stand beside the car");
        game.WalkInto(car.Transform.Find("GetInCar")!.GetComponent<Collider>()!);
        Assert.False(game.Shows("GET IN"));
        game.Press(Key.F);
        game.RunFor(0.5f);
        // Neither the step nor the player's parent may change, which shows that the car ignored
        // the key while the step asks for the bus.
        Assert.Equal(2, Play.Level.curLevelObj);
        Assert.Null(Play.Handler.playerObj!.Transform.Parent);

        // The bus's door faces away from the bay; the walk round the bus is not what this is about.
        var handle = bus.GetComponent<VehicleRig>()!.HandleTrigger!.Position;
        // The direction from the bus's centre to its handle is flattened to the ground, so the
        // player is put three units outside the door at handle height and walks in from the open
        // side.
        var outward = Vector3.Normalize((handle - bus.Transform.Position) with { Y = 0f });
        Play.Handler.playerObj.Transform.Position = handle + outward * 3f;
        game.WalkInto(HandleOf(bus));
        // The bus counts as the current vehicle as soon as the player is at its door, before F is
        // pressed.
        Assert.Same(bus, Play.Handler.currentVehicle);
        BoardAndWatchTheDoor(game, bus);
        Assert.Equal(3, Play.Level.curLevelObj);
        Assert.Same(bus.Transform, Play.Director.ChaseCamera!.Target);
    }

    [Fact]
    public void GettingOutIsOfferedOnlyOnceTheLockoutIsOverAndLeavesThePlayerOnFootAtTheDoor()
    {
        using var game = Play.StartPlaying(1);
        var bus = Play.Handler.busObj!;
        game.WalkInto(HandleOf(bus));
        game.Press(Key.F);
        var pressedAt = Time.GameTime;
        game.RunUntil(() => game.Shows("GET OUT"), 15f, "the get-out button");
        // The 0.05 s of slack absorbs the frames between the key press and the moment at which
        // each time is read.
        Assert.True(Time.GameTime - pressedAt >= GameControl.ButtonLockout - 0.05f, "not before the lockout is over");

        game.Press(Key.F);
        // Driving ends and the bus is frozen on the key press itself; the player's climb out takes
        // longer, so the test then waits for the walk camera.
        Assert.False(Play.Control.driving);
        Assert.True(bus.GetComponent<Rigidbody>()!.IsKinematic, "the bus stands still once the player asks to get out");
        game.RunUntil(() => Play.Director.WalkCamera!.Enabled && !Play.Player.gettingOnCar, 15f, "the player to stand on foot");
        Assert.Null(Play.Handler.playerObj!.Transform.Parent);
        var handle = bus.GetComponent<VehicleRig>()!.HandleTrigger!;
        Assert.True(Vector3.Distance(handle.Position, Play.Handler.playerObj.Transform.Position) < 0.5f);
        Assert.False(Play.Director.ChaseCamera!.Enabled);
    }
}

/// <summary>
/// Calls the control methods directly, without walking to a vehicle, on a level that the class
/// fixture starts once.
/// </summary>
public sealed class GetInLockoutTests(StartedLevel level) : IClassFixture<StartedLevel>
{
    [Fact]
    public void TheGetInAndGetOutButtonsShareAThreeSecondLockout()
    {
        var control = Play.Control;
        control.GetInVehicle();
        Assert.True(control.driving);
        level.Game.RunFor(1f);
        var left = control.DrivingTimer;

        control.GetInVehicle();
        control.GetOutVehicle();
        // No frame runs between the calls, so the timer must be exactly equal: a refused press may
        // not restart the lockout, or repeated presses would keep extending it.
        Assert.Equal(left, control.DrivingTimer);
        Assert.True(control.driving, "get out 1 s after get in does nothing");

        // With the first second this makes 3.1 s since getting in, just past the three-second
        // lockout.
        level.Game.RunFor(2.1f);
        control.GetOutVehicle();
        Assert.False(control.driving);
        Assert.True(Play.Handler.currentVehicle!.GetComponent<Rigidbody>()!.IsKinematic);
        // Lets the lockout started by getting out run off as well, so the shared level is not left
        // locked.
        level.Game.RunFor(3.1f);
    }
}

public sealed class CameraButtonTests
{
    [Fact]
    public void FourPressesOfTheCameraButtonComeBackToTheFollowView()
    {
        using var game = Play.StartPlaying(3);
        var chase = Play.Director.ChaseCamera!;
        Assert.Equal(0, chase.ViewIndex);

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            game.Press(Key.V);
            seen.Add(chase.ViewIndex);
        }
        // There are four views, 0 to 3, and the press on view 3 wraps round to 0.
        Assert.Equal([1, 2, 3, 0], seen);
    }
}
