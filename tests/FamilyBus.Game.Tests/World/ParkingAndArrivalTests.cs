/*
 * Drives the fixture's bus along z into tagged volumes and checks how the trigger handler holds it
 * and moves the level on. A bay counts its walls and then waits, a plain arrival moves on at once,
 * and on the family levels the store starts a fade that moves on when it ends. The order is the
 * same each time: place the volumes, start the bus, run until a state is reached, then check the
 * rest.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Cinematics;
using FamilyBus.Kit.Cameras;

namespace FamilyBus.Game.Tests.World;

/// <summary>The trigger handler's arrival volumes: parking bays with their timed wait, and places that move the level on at once.</summary>
public sealed class ParkingAndArrivalTests
{
    [Fact]
    public void OnlyTheFourthWallOfABayStartsTheTwoSecondWait()
    {
        using var career = new CareerFixture();
        // The walls stand at z 10, 13, 16 and 19, so the bus meets them one after another and the
        // count can be seen at 3 before it reaches 4.
        for (var wall = 0; wall < 4; wall++) career.Volume("Wall " + wall, "Parking", 10f + 3f * wall);
        // Starts from another view, so that FollowView at the end shows that the finished wait
        // reset the camera.
        career.Chase.ViewIndex = ChaseCamera.TopView;
        career.Drive(6f);

        career.RunUntil(() => career.Trigger.count == 3, "three walls touched");
        Assert.True(career.Ring.GameObject.ActiveSelf, "the ring shows from the first wall on");
        Assert.Equal(0f, career.Ring.FillAmount);
        Assert.False(career.Frozen);
        Assert.False(career.DriveImage.ActiveSelf);

        career.RunUntil(() => career.Frozen, "the fourth wall holding the bus");
        Assert.Equal(4, career.Trigger.count);
        Assert.True(career.DriveImage.ActiveSelf);
        Assert.True(career.DriveImage.GetComponent<Animator>()!.Enabled);
        // Holding the bus does not move the level on; that comes only when the two seconds have
        // passed.
        Assert.Equal(0, career.Step);

        var waited = career.SecondsWhile(() => career.Step == 0, "the parking wait to end");
        Assert.InRange(waited, 2f - 0.05f, 2f + 0.05f);
        Assert.False(career.Ring.GameObject.ActiveSelf);
        Assert.Equal(0f, career.Ring.FillAmount);
        // The count goes back to zero with the ring, so the next bay again needs four walls.
        Assert.Equal(0, career.Trigger.count);
        Assert.Equal(ChaseCamera.FollowView, career.Chase.ViewIndex);
        Assert.True(career.Frozen, "a parked vehicle stays where it parked");
        career.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData("LunchShop")]
    [InlineData("storeParking")]
    [InlineData("HomeParking")]
    public void AnArrivalHoldsTheVehicleMovesTheLevelOnOnceAndFiresOnce(string tag)
    {
        using var career = new CareerFixture();
        var place = career.Volume("Place", tag, 10f);
        career.Drive(6f);

        career.RunUntil(() => career.Step == 1, $"the {tag} volume to move the level on");
        Assert.True(career.Frozen);
        Assert.True(career.DriveImage.ActiveSelf);
        Assert.False(place.GetComponent<BoxCollider>()!.Enabled);

        // The arrival left the bus held, so it is released by hand and sent through the same place
        // a second time.
        career.BusBody.IsKinematic = false;
        career.PlaceBus(-10f);
        career.Drive(6f);
        career.Game.RunFor(4f);
        // Guards the check below it: a bus that never got past the volume at z 10 would also leave
        // the step at 1.
        Assert.True(career.BusFront > 12f, "the bus drove through the place again");
        Assert.Equal(1, career.Step);
        career.AssertNoScriptErrors();
    }

    /// <summary>
    /// Level 5 is met at step 5 and shows the drive prompt, level 6 at step 1 without it. In both
    /// the step stays put while the bus is held, and rises by one only after the fade.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(6, 1, false)]
    public void TheStoreParkingOfTheFamilyLevelsStartsTheFamilyFadeInsteadOfMovingOn(int levelNo, int step, bool promptShown)
    {
        using var career = new CareerFixture(levelNo, steps: 8);
        var fade = UiBuilder.CreateImage(career.Bus.Transform, "Fade", Color.Black);
        fade.GameObject.SetActive(false);
        career.Level.GetComponent<FamilyONOFF>()!.fadeInFadeOut = fade;
        // Works through the objectives one by one, since the store parking is tested at a given
        // step of the level.
        for (var i = 0; i < step; i++) career.Level.nextLevelObjective();
        career.Volume("Store", "storeParking", 10f);
        career.Drive(6f);

        career.RunUntil(() => career.Frozen, "the store parking holding the car");
        Assert.Equal(step, career.Step);
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Equal(promptShown, career.DriveImage.ActiveSelf);

        career.RunUntil(() => career.Step == step + 1, "the fade to move the level on", 7f);
        Assert.False(fade.GameObject.ActiveSelf);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void StoreParkingWithoutAFamilyFadeOnTheLevelLeavesTheVolumeUsable()
    {
        using var career = new CareerFixture(5, steps: 8);
        // Removes the component that carries the fade; the step after it lets the removal take
        // effect before the bus arrives.
        EngineObject.Destroy(career.Level.GetComponent<FamilyONOFF>());
        career.Game.Step();
        for (var i = 0; i < 5; i++) career.Level.nextLevelObjective();
        var store = career.Volume("Store", "storeParking", 10f);
        career.Drive(6f);

        career.RunUntil(() => career.Game.Log.ErrorCount > 0, "the store parking to report the missing fade");
        Assert.Contains(career.Game.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("has no family fade"));
        // The missing fade must be reported as a message of its own, not surface as a null
        // reference. An error is expected here, so the usual check for no script errors is left
        // out.
        Assert.DoesNotContain(career.Game.Log.Recent, e => e.Message.Contains("NullReferenceException"));
        Assert.True(store.GetComponent<BoxCollider>()!.Enabled, "the volume stays usable");
        Assert.False(career.Frozen);
        Assert.Equal(5, career.Step);
    }
}
