/*
 * Drives a bus along z through trigger volumes built on a CareerFixture and checks what each kind
 * of volume does to the route, the riders, the cash and the camera. A stop is laid out by Approach
 * as two volumes: the first passes on side, number and wait time, the second, tagged "stop", halts
 * the bus. Two counters are kept apart: career.Step goes up when such a stop has been served,
 * while Level.CurrentBusStopIndex is moved on by a drop volume. Tests set busStop and the volumes
 * before calling Drive, then wait on a state and check the rest at that moment.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Cameras;

namespace FamilyBus.Game.Tests.World;

/// <summary>The bus route driven stop by stop: approach volumes, the timed stop, boarding at the door and paid alighting.</summary>
public sealed class BusStopTests
{
    private const float Speed = 6f;

    [Fact]
    public void TheFirstStopBoardsItsPassengersWithoutMovingTheRouteOn()
    {
        using var career = new CareerFixture();
        var first = career.Passenger("First", new Vector3(4f, 0f, 14f));
        var second = career.Passenger("Second", new Vector3(4f, 0f, 15f));
        career.Level.busStop = [Stop("left", Rider(first, 1), Rider(second, 1)), Stop("right")];
        Approach(career, 0, "left", rate: 0.5f, z: 8f);
        // Switched off by hand so that the later check can show the stop switching it back on.
        career.BusObstacle.Enabled = false;
        career.Drive(Speed);

        career.RunUntil(() => career.Frozen, "the bus to halt at the stop");
        // The values set on the approach volume must have reached the shared trigger by the time
        // the bus halts.
        Assert.Equal(("left", 0, 0.5f), (career.Trigger.sideBus, career.Trigger.stopNum, career.Trigger.waitT));
        Assert.True(career.Ring.GameObject.ActiveSelf);
        Assert.Equal(ChaseCamera.StopLeftView, career.Chase.ViewIndex);
        Assert.Equal(0, career.Level.CurrentBusStopIndex);

        var held = career.SecondsWhile(() => career.Frozen, "the stop's wait to end");
        // A wait time of 0.5 holds the bus for 2 s, so the setting is not a number of seconds. The
        // 0.05 s either way leaves room for whole frames.
        Assert.InRange(held, 2f - 0.05f, 2f + 0.05f);
        Assert.All(new[] { first, second }, rider =>
        {
            Assert.False(rider.ActiveSelf, $"{rider.Name} rides hidden");
            Assert.Same(career.Rig.BusDoor, rider.Transform.Parent);
        });
        Assert.Equal(1, career.Step);
        Assert.Equal(0, career.Level.CurrentBusStopIndex);
        Assert.True(career.BusObstacle.Enabled);
        Assert.Equal(ChaseCamera.FollowView, career.Chase.ViewIndex);
        // Boarding is free; cash comes in when riders get off.
        Assert.Equal(career.StartingCash, career.Cash);

        // The stop volume lies at 8 + 6 = 14, so a front beyond 20 shows that the bus got going
        // again after the halt.
        career.RunUntil(() => career.BusFront > 20f, "the bus to drive off");
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void RidersAlightAtTheirNumberedStopAndPay200EachWhileOneNeverDroppedPaysNothing()
    {
        using var career = new CareerFixture(steps: 4);
        var a = career.Passenger("A", new Vector3(4f, 0f, 14f));
        var b = career.Passenger("B", new Vector3(4f, 0f, 14.5f));
        var c = career.Passenger("C", new Vector3(4f, 0f, 15f));
        var d = career.Passenger("D", new Vector3(4f, 0f, 36f));
        career.Level.busStop =
        [
            Stop("right", Rider(a, 1), Rider(b, 2), Rider(c, 2)),
            // The route has stops 0 to 2: D is bound for a stop that never comes.
            Stop("right", Rider(d, 3)),
            Stop("left"),
        ];
        // The stop volumes end up at 14, 36 and 58, so A, B and C wait by the first one and D by
        // the second.
        Approach(career, 0, "right", rate: 0.4f, z: 8f);
        Approach(career, 1, "right", rate: 1f, z: 30f);
        Approach(career, 2, "left", rate: 2f, z: 52f);
        career.Drive(Speed);

        career.RunUntil(() => career.Step == 1, "stop 0 to be served");
        Assert.All(new[] { a, b, c }, rider => Assert.False(rider.ActiveSelf, $"{rider.Name} boarded"));

        career.RunUntil(() => career.Step == 2, "stop 1 to be served");
        // A alone is bound for stop 1, which makes 1 x 200.
        Assert.Equal(career.StartingCash + 200, career.Cash);
        Assert.True(a.ActiveSelf);
        Assert.Null(a.Transform.Parent);
        Assert.Equal("Untagged", a.Tag);
        // At a middle stop the rider walks off: the test asks for the agent's destination, not for
        // an arrival.
        Assert.Equal(DropPoint(a).Transform.Position, a.GetComponent<NavMeshAgent>()!.Destination);
        Assert.False(d.ActiveSelf, "D boarded at stop 1");

        career.RunUntil(() => career.Step == 3, "stop 2 to be served");
        // B and C add 2 x 200 to the 200 from A; D, still aboard, adds nothing.
        Assert.Equal(career.StartingCash + 600, career.Cash);
        // At the last stop the riders already stand exactly on their drop points when the step
        // counts up, unlike A, who was only on the way.
        Assert.All(new[] { b, c }, rider => Assert.Equal(DropPoint(rider).Transform.Position, rider.Transform.Position));
        Assert.False(d.ActiveSelf);
        // The tag marks who is still a rider: A lost it on alighting, D keeps it along with the
        // place under the bus door.
        Assert.Equal("Passengers", d.Tag);
        Assert.Same(career.Rig.BusDoor, d.Transform.Parent);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void EachPassThroughADropVolumeServesTheNextStop()
    {
        using var career = new CareerFixture();
        career.Level.busStop = [Stop("left"), Stop("left"), Stop("left")];
        var drop = career.Volume<droptrigger>("Drop", "Untagged", 10f);
        drop.busSide = "left";
        drop.stopN = 1;
        career.Drive(Speed);

        career.RunUntil(() => career.Level.CurrentBusStopIndex == 1, "the first pass");
        Assert.Equal(ChaseCamera.StopLeftView, career.Chase.ViewIndex);
        Assert.False(career.Frozen);
        // Puts the bus back in front of the volume at 10 so that it enters a second time.
        career.PlaceBus(-10f);
        career.Drive(Speed);
        // The index goes from 1 to 2 although stopN is still 1, so it counts passes and isn't
        // copied from the volume.
        career.RunUntil(() => career.Level.CurrentBusStopIndex == 2, "the second pass");
        Assert.Equal(0, career.Step);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void APickAndDropVolumeClearsTheWayToTheBusAndTurnsTheCameraWithoutServingAStop()
    {
        using var career = new CareerFixture();
        career.Level.busStop = [Stop("right"), Stop("right")];
        var volume = career.Volume<pickanddroptrigger>("PickAndDrop", "Untagged", 10f);
        volume.busSide = "right";
        career.Drive(Speed);

        career.RunUntil(() => !career.BusObstacle.Enabled, "the bus's obstacle to be switched off");
        Assert.Equal(ChaseCamera.StopRightView, career.Chase.ViewIndex);
        // Runs on for a second so that a stop served late would still be caught by the two checks
        // below.
        career.Game.RunFor(1f);
        Assert.Equal(0, career.Level.CurrentBusStopIndex);
        Assert.Equal(0, career.Step);
        career.AssertNoScriptErrors();
    }

    /// <summary>A stop's approach volume at <paramref name="z"/> and its stop volume 6 m further on.</summary>
    private static void Approach(CareerFixture career, int number, string side, float rate, float z)
    {
        var approach = career.Volume<BusStopTrigger>("Approach " + number, "Untagged", z);
        approach.sideBus = side;
        approach.stopNum = number;
        approach.busStopWaitTime = rate;
        // The bus has to meet the approach before the stop, since the side, number and wait time
        // come from there. An approach at 8 gives a stop at 14.
        career.Volume("Stop " + number, "stop", z + 6f);
    }

    private static BusStop Stop(string side, params Passengers[] riders) => new() { busSide = side, passengers = riders };

    /// <summary>
    /// Sets the drop point 6 along x from where the rider waits, so A at (4, 0, 14) is bound for
    /// (10, 0, 14). dropAt counts stops from 0, like the numbers given to Approach.
    /// </summary>
    private static Passengers Rider(GameObject rider, int dropAt)
    {
        var dropPos = new GameObject(rider.Name + " drop point");
        dropPos.Transform.Position = rider.Transform.Position + new Vector3(6f, 0f, 0f);
        return new Passengers { busStopDropNo = dropAt, charObj = rider, dropPos = dropPos };
    }

    /// <summary>
    /// Finds the object by the name Rider gave it, so riders in one test need different names and
    /// must have gone through Rider first.
    /// </summary>
    private static GameObject DropPoint(GameObject rider) => GameObject.Find(rider.Name + " drop point")!;
}
