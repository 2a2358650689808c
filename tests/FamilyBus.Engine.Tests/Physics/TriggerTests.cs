/*
 * Checks which trigger callbacks arrive, in which step and in what order, when colliders meet and
 * part. Tests place a trigger volume and usually a kinematic walker, attach a ContactLog to one or
 * both, change something from code, step, and compare the log. Its entries read "enter", "stay" or
 * "exit" followed by the other object's name. The pattern expected throughout is one enter in the
 * step where the overlap is first seen, a stay in each later step, and an exit once the two have
 * moved apart.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.Tests.Physics.PhysicsKit;

namespace FamilyBus.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// WalkOut is the one ending where the shapes really part; the other four switch off one side
    /// while it still overlaps, and those bring no exit.
    /// </summary>
    public enum Ending { WalkOut, DisableWalker, DisableVolume, DeactivateWalker, DeactivateVolume }

    [Theory]
    [InlineData(Ending.WalkOut, 1)]
    [InlineData(Ending.DisableWalker, 0)]
    [InlineData(Ending.DisableVolume, 0)]
    [InlineData(Ending.DeactivateWalker, 0)]
    [InlineData(Ending.DeactivateVolume, 0)]
    public void ContactEntersOnceStaysEachStepAndExitsOnlyWhenTheyPart(Ending ending, int exits)
    {
        using var rt = NewRuntime();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var walker = Ball("Walker", new Vector3(10, 0, 0));
        walker.Body(kinematic: true);
        var volumeLog = volume.Log();
        var walkerLog = walker.Log();
        // Steps with the walker still 10 m away, so that the meeting comes from a move and not
        // from the scene's start.
        rt.Steps(2);

        walker.Transform.Position = Vector3.Zero;
        // Five steps of overlap make one enter and four stays.
        rt.Steps(5);
        switch (ending)
        {
            case Ending.WalkOut: walker.Transform.Position = new Vector3(10, 0, 0); break;
            case Ending.DisableWalker: walker.Enabled = false; break;
            case Ending.DisableVolume: volume.Enabled = false; break;
            case Ending.DeactivateWalker: walker.GameObject.SetActive(false); break;
            case Ending.DeactivateVolume: volume.GameObject.SetActive(false); break;
        }
        // Further steps would push the stays past four if the contact were still alive, or show an
        // exit arriving late.
        rt.Steps(3);

        // Both sides must tell the same story, each naming the other object and not itself.
        foreach (var (log, other) in new[] { (volumeLog, "Walker"), (walkerLog, "Volume") })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(4, log.Count("stay"));
            Assert.Equal(exits, log.Count("exit"));
            Assert.All(log.Events, e => Assert.EndsWith(" " + other, e));
        }
    }

    [Fact]
    public void SwitchingACollidingColliderBackOnEntersAgain()
    {
        using var rt = NewRuntime();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var walker = Ball("Walker", Vector3.Zero);
        walker.Body(kinematic: true);
        var log = volume.Log();
        rt.Steps(2);

        walker.Enabled = false;
        // Nothing is logged over these two steps: switching off ends the contact silently, and the
        // next overlap then counts as a new one.
        rt.Steps(2);
        walker.Enabled = true;
        rt.Steps(1);

        Assert.Equal(["enter Walker", "stay Walker", "enter Walker"], log.Events);
    }

    [Fact]
    public void KinematicBodyMovedByCodeEntersAStaticVolumeInTheSameStep()
    {
        using var rt = NewRuntime();
        var shop = Box("Shop", new Vector3(0, 1, 20), new Vector3(3, 2, 3), trigger: true);
        var log = shop.Log();
        var player = new GameObject("Player");
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        rt.Steps(3);
        Assert.Empty(log.Events);

        // The shop reaches from z = 18.5 to 21.5 and the capsule's centre lands at (0, 1, 19),
        // inside it. A single step has to be enough to notice.
        player.Transform.Position = new Vector3(0, 0, 19);
        rt.Steps(1);

        Assert.Equal(["enter Player"], log.Events);
    }

    [Fact]
    public void DynamicBodyFallingThroughAVolumeEntersAndExits()
    {
        using var rt = NewRuntime();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var log = volume.Log();
        Ball("Rock", new Vector3(0, 3, 0), 0.25f).Body();

        // Two seconds is ample: the rock needs under one to fall from 3 m to below the volume's
        // underside at -0.5, and a trigger does not hold it up.
        rt.Seconds(2);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        // The number of stays depends on how the steps fall across the crossing, so only their
        // presence is checked.
        Assert.True(log.Count("stay") > 0);
    }

    [Fact]
    public void CallbacksReachEveryBehaviourOnTheColliderAndOnItsRigidbodyObject()
    {
        using var rt = NewRuntime();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(10, 0, 0);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var carLog = car.AddComponent<ContactLog>();
        var sleepingCarLog = car.AddComponent<ContactLog>();
        // Disabling the behaviour does not cut it off from trigger callbacks, so this log is
        // expected to match the enabled one.
        sleepingCarLog.Enabled = false;
        var bumper = new GameObject("Bumper", car.Transform).AddComponent<BoxCollider>();
        var bumperLog = bumper.Log();
        var volumeLog = volume.Log();

        // The car itself has no collider; moving it brings the child bumper into the volume.
        car.Transform.Position = Vector3.Zero;
        rt.Steps(1);

        Assert.Equal(["enter Volume"], carLog.Events);
        Assert.Equal(["enter Volume"], sleepingCarLog.Events);
        Assert.Equal(["enter Volume"], bumperLog.Events);
        // The volume is told about the collider that touched it, so it names the bumper and not
        // the car that carries the Rigidbody.
        Assert.Equal(["enter Bumper"], volumeLog.Events);
    }

    /// <summary>
    /// What decides is whether either side has a Rigidbody, even a kinematic one. Two overlapping
    /// triggers without one stay silent, while a solid collider with one is reported.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    public void PairsWithoutAnyRigidbodyStaySilent(bool otherIsTrigger, bool otherHasRigidbody, int enters)
    {
        using var rt = NewRuntime();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var other = Box("Other", Vector3.Zero, Vector3.One, trigger: otherIsTrigger);
        if (otherHasRigidbody) other.Body(kinematic: true);
        var volumeLog = volume.Log();
        var otherLog = other.Log();

        rt.Steps(3);

        Assert.Equal(enters, volumeLog.Count("enter"));
        Assert.Equal(enters, otherLog.Count("enter"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMovingTriggerAndAStaticOneMeetOnceWhicheverWasMadeFirst(bool movingFirst)
    {
        using var rt = NewRuntime();
        var ball = movingFirst ? Ball("Ball", Vector3.Zero, trigger: true) : null;
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // Creates the ball after the volume when it was not made before it, so both orders of
        // creation lead to the same scene.
        ball ??= Ball("Ball", Vector3.Zero, trigger: true);
        ball.Body(kinematic: true);
        var volumeLog = volume.Log();
        var ballLog = ball.Log();

        rt.Steps(3);

        // Three steps give one enter and two stays. As both sides are triggers, a pair found once
        // from each side would show up as doubled entries.
        Assert.Equal(["enter Ball", "stay Ball", "stay Ball"], volumeLog.Events);
        Assert.Equal(["enter Volume", "stay Volume", "stay Volume"], ballLog.Events);
    }

    [Fact]
    public void VolumesEnteredInOneStepHearItInTheOrderTheyWereMade()
    {
        using var rt = NewRuntime();
        var heard = new List<string>();
        var names = new[] { "East", "West", "North", "South", "Middle", "Top" };
        // Each cube has an edge of 2 and lies at most 1 off the origin, so a ball placed there
        // overlaps all six at once.
        var offsets = new[] { new Vector3(1, 0, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, -1), Vector3.Zero, new Vector3(0, 1, 0) };
        for (var i = 0; i < names.Length; i++)
            Box(names[i], offsets[i], new Vector3(2, 2, 2), trigger: true).GameObject.AddComponent<EnterOrder>().Heard = heard;
        var walker = Ball("Walker", new Vector3(30, 0, 0));
        walker.Body(kinematic: true);
        rt.Steps(1);

        walker.Transform.Position = Vector3.Zero;
        rt.Steps(1);

        // Compares the whole sequence, so a volume that is missing, repeated or out of turn fails
        // the test.
        Assert.Equal(names, heard);
    }

    public enum SceneryChange { MoveVolume, MoveItsParent, Resize }

    [Theory]
    [InlineData(SceneryChange.MoveVolume, false)]
    [InlineData(SceneryChange.MoveVolume, true)]
    [InlineData(SceneryChange.MoveItsParent, false)]
    [InlineData(SceneryChange.MoveItsParent, true)]
    [InlineData(SceneryChange.Resize, false)]
    [InlineData(SceneryChange.Resize, true)]
    public void AVolumeChangedByCodeAroundAWalkerStandingStillEntersOrExits(SceneryChange change, bool startsInside)
    {
        using var rt = NewRuntime();
        var block = new GameObject("Block");
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        volume.Transform.SetParent(block.Transform);
        // Resize keeps the volume at x = 3 and varies only its width: 8 spans -1 to 7 and covers
        // the walker, 2 spans 2 to 4 and misses it. The other changes keep the size and move the
        // volume between 0 and 10.
        Vector3 Place(bool inside) => change == SceneryChange.Resize ? new Vector3(3, 0, 0) : inside ? Vector3.Zero : new Vector3(10, 0, 0);
        Vector3 Size(bool inside) => change == SceneryChange.Resize ? new Vector3(inside ? 8 : 2, 4, 4) : new Vector3(4, 4, 4);
        var moved = change == SceneryChange.MoveItsParent ? block.Transform : volume.Transform;
        moved.Position = Place(startsInside);
        volume.Size = Size(startsInside);
        Ball("Walker", Vector3.Zero).Body(kinematic: true);
        var log = volume.Log();
        // Gives the scene time to settle with the walker at rest, so that the later change comes
        // from the volume alone.
        rt.Steps(3);

        moved.Position = Place(!startsInside);
        volume.Size = Size(!startsInside);
        // Two steps separate a single exit from a repeated one, and an enter from the stay that
        // must follow it.
        rt.Steps(2);

        string[] expected = startsInside
            ? ["enter Walker", "stay Walker", "stay Walker", "exit Walker"]
            : ["enter Walker", "stay Walker"];
        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void AVolumeMovedToAnotherParentFollowsItsNewParent()
    {
        using var rt = NewRuntime();
        var block = new GameObject("Block");
        var lot = new GameObject("Lot");
        lot.Transform.Position = new Vector3(0, 0, 40);
        var volume = Box("Volume", new Vector3(10, 0, 0), new Vector3(4, 4, 4), trigger: true);
        volume.Transform.SetParent(block.Transform);
        Ball("Walker", Vector3.Zero).Body(kinematic: true);
        var log = volume.Log();
        rt.Steps(2);

        // The volume keeps its world place at (10, 0, 0) when it changes parent, so nothing
        // touches the walker yet.
        volume.Transform.SetParent(lot.Transform);
        rt.Steps(1);
        // The lot shifts by -10 along X and takes the volume with it from x = 10 to 0, onto the
        // walker.
        lot.Transform.Position = new Vector3(-10, 0, 40);
        rt.Steps(1);
        // The former parent moves far away. If the volume still followed it, this step would bring
        // an exit instead of a stay.
        block.Transform.Position = new Vector3(30, 0, 0);
        rt.Steps(1);

        Assert.Equal(["enter Walker", "stay Walker"], log.Events);
    }

    public enum VolumeArrival { StandsThere, BuiltOnTheWay, SwitchedOnOnTheWay, MovedIntoTheWay, OnAParkedBody, OnABodyComingTheOtherWay }

    /// <summary>
    /// A walker strides 0.25 m a step along X through a volume spanning 3.1 to 5.1, which is there from the start, turns
    /// up ahead of it when it is at 1 (near enough to be among the scenery it already looked at), stands on a parked
    /// body or comes the other way on a moving one.
    /// </summary>
    [Theory]
    [InlineData(VolumeArrival.StandsThere)]
    [InlineData(VolumeArrival.BuiltOnTheWay)]
    [InlineData(VolumeArrival.SwitchedOnOnTheWay)]
    [InlineData(VolumeArrival.MovedIntoTheWay)]
    [InlineData(VolumeArrival.OnAParkedBody)]
    [InlineData(VolumeArrival.OnABodyComingTheOtherWay)]
    public void AWalkerOnTheMoveEntersAVolumeOnItsWayWhenItReachesItAndLeavesWhenPast(VolumeArrival arrival)
    {
        using var rt = NewRuntime();
        // The volume reaches 1 m from its centre and the ball 0.5 m. Around 4.1 they overlap while
        // the walker is between 2.6 and 5.6, which its 0.25 m strides first show at 2.75 and first
        // leave at 5.75.
        var size = new Vector3(2, 2, 2);
        var oncoming = arrival == VolumeArrival.OnABodyComingTheOtherWay;
        BoxCollider? volume = arrival switch
        {
            VolumeArrival.BuiltOnTheWay => null,
            VolumeArrival.MovedIntoTheWay => Box("Volume", new Vector3(4.1f, 0, 40), size, trigger: true),
            _ => Box("Volume", new Vector3(oncoming ? 8.2f : 4.1f, 0, 0), size, trigger: true),
        };
        if (arrival == VolumeArrival.SwitchedOnOnTheWay) volume!.GameObject.SetActive(false);
        if (arrival is VolumeArrival.OnAParkedBody or VolumeArrival.OnABodyComingTheOtherWay) volume!.Body(kinematic: true);
        var walker = Ball("Walker", Vector3.Zero);
        walker.Body(kinematic: true);
        var log = new List<(string Event, float At)>();
        // Tags each enter and exit with the walker's position, skips the stays, and empties the
        // log so that the next step's entries are not counted twice.
        void Note(ContactLog heard, float at)
        {
            foreach (var e in heard.Events) if (!e.StartsWith("stay", StringComparison.Ordinal)) log.Add((e, at));
            heard.Events.Clear();
        }
        ContactLog? volumeLog = volume?.Log();

        // Multiples of 0.25 are exact in binary floating point, so the test for x = 1 and the
        // expected positions can be compared without a tolerance.
        for (var x = 0.25f; x <= 8f; x += 0.25f)
        {
            walker.Transform.Position = new Vector3(x, 0, 0);
            if (oncoming) volume!.Transform.Position = new Vector3(8.2f - x, 0, 0);
            rt.Steps(1);
            if (volumeLog is not null) Note(volumeLog, x);
            if (x != 1f) continue;
            // Runs after the step at x = 1, so the late arrivals are first seen in the step at
            // 1.25, well before the walker reaches them.
            switch (arrival)
            {
                case VolumeArrival.BuiltOnTheWay: volume = Box("Volume", new Vector3(4.1f, 0, 0), size, trigger: true); volumeLog = volume.Log(); break;
                case VolumeArrival.SwitchedOnOnTheWay: volume!.GameObject.SetActive(true); break;
                case VolumeArrival.MovedIntoTheWay: volume!.Transform.Position = new Vector3(4.1f, 0, 0); break;
            }
        }

        // Closing at twice the pace, the oncoming volume is within 1.5 m from x = 3.35 to 4.85.
        (string, float)[] expected = oncoming ? [("enter Walker", 3.5f), ("exit Walker", 5f)] : [("enter Walker", 2.75f), ("exit Walker", 5.75f)];
        Assert.Equal(expected, log);
    }

    [Fact]
    public void ACopiedVolumeReportsOnItsOwn()
    {
        using var rt = NewRuntime();
        var template = Box("Volume", new Vector3(0, 0, 50), new Vector3(2, 2, 2), trigger: true);
        var templateLog = template.Log();
        // The log was attached beforehand, so the copy carries a ContactLog of its own. The
        // template stays 50 m away and must hear nothing of what the copy meets.
        var copy = EngineObject.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        Ball("Walker", Vector3.Zero).Body(kinematic: true);

        rt.Steps(1);

        Assert.Empty(templateLog.Events);
        Assert.Equal(["enter Walker"], copy.GetComponent<ContactLog>()!.Events);
    }
}

/// <summary>Writes the name of its object into a list shared by several volumes when something enters.</summary>
public sealed class EnterOrder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; the ordering test replaces it with one shared list, which turns
    /// separate callbacks into a single sequence.
    /// </summary>
    public List<string> Heard = [];

    /// <summary>
    /// Records the volume's own name and not that of the collider entering, since what matters is
    /// which volume was told and when.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Heard.Add(Name);
}
