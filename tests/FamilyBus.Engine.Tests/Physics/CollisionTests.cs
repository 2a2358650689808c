/*
 * Checks when solid contacts raise a collision callback, on which objects, and with what data.
 * Scenes are built with the PhysicsKit helpers, a ContactLog is attached to the objects of
 * interest, and the simulation runs long enough for things to fall and settle. The logs are read
 * afterwards, so they must be attached before the time that is being tested.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.Tests.Physics.PhysicsKit;

namespace FamilyBus.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void FallingBoxReportsOneCollisionOnBothSidesWithTheImpactVelocity()
    {
        using var rt = NewRuntime();
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Box("Crate", new Vector3(0, 5.5f, 0), Vector3.One);
        var body = crate.Body();
        var groundLog = ground.Log();
        var crateLog = crate.Log();

        // The fall takes about one second; the rest of the time shows that lying on the ground
        // raises no further callback.
        rt.Seconds(3);

        var hit = Assert.Single(crateLog.Collisions);
        var felt = Assert.Single(groundLog.Collisions);
        Assert.Same(ground, hit.Collider);
        // The ground has no Rigidbody, so the crate's report carries none, while the ground's
        // report names the crate's body.
        Assert.Null(hit.Rigidbody);
        Assert.Same(crate, felt.Collider);
        Assert.Same(body, felt.Rigidbody);
        Assert.Same(crate.GameObject, felt.GameObject);
        // Falling 5 m gives about 9.9 m/s; the ground comes up at the crate, and the crate comes down at the ground.
        Assert.InRange(hit.RelativeVelocity.Y, 8.5f, 10.5f);
        Assert.InRange(felt.RelativeVelocity.Y, -10.5f, -8.5f);
        Assert.True(MathF.Abs(hit.RelativeVelocity.X) < 0.5f && MathF.Abs(hit.RelativeVelocity.Z) < 0.5f);
        // Each side hears what it brought itself: the crate its fall, the ground nothing.
        Assert.InRange(hit.OwnVelocity.Y, -10.5f, -8.5f);
        Assert.Equal(Vector3.Zero, felt.OwnVelocity);
    }

    [Fact]
    public void ABodySpawnedOrRemovedElsewhereDoesNotStartAContactAgainThatNeverEnded()
    {
        using var rt = NewRuntime();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var crate = Box("Crate", new Vector3(0, 1f, 0), Vector3.One);
        crate.Body();
        var log = crate.Log();
        rt.Seconds(2);
        // The contact has begun and is counted once before anything else changes, which makes the
        // later count meaningful.
        Assert.Equal(1, log.Count("collide"));

        // Fifty metres away, the new body cannot touch the crate; it only changes the set of
        // bodies in the world, first by arriving and then by leaving.
        var other = Box("Other", new Vector3(50, 1f, 50), Vector3.One);
        other.Body();
        rt.Seconds(1);
        EngineObject.Destroy(other.GameObject);
        rt.Seconds(1);

        Assert.Equal(1, log.Count("collide"));
    }

    [Fact]
    public void CollisionReachesTheRigidbodyObjectOfAChildCollider()
    {
        using var rt = NewRuntime();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 2, 0);
        car.AddComponent<Rigidbody>();
        var carLog = car.AddComponent<ContactLog>();
        // The shell has a collider but no Rigidbody of its own; it belongs to the car's body, and
        // both objects are expected to hear of the hit exactly once.
        var shell = new GameObject("Shell", car.Transform).AddComponent<BoxCollider>();
        var shellLog = shell.Log();

        rt.Seconds(2);

        Assert.Equal(["collide Ground"], carLog.Events);
        Assert.Equal(["collide Ground"], shellLog.Events);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TriggersAndKinematicBodiesOnStaticGroundCauseNoCollision(bool groundIsTrigger, bool crateIsKinematic)
    {
        using var rt = NewRuntime();
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: groundIsTrigger);
        // The crate spans heights -0.1 to 0.9 and so overlaps the ground from the start. The
        // absence of a collision is therefore due to the trigger or the kinematic body, not to a
        // missing contact.
        var crate = Box("Crate", new Vector3(0, 0.4f, 0), Vector3.One);
        crate.Body(kinematic: crateIsKinematic);
        var log = ground.Log();

        rt.Seconds(1);

        // Trigger callbacks go to Events alone, so they do not disturb this check.
        Assert.Empty(log.Collisions);
    }
}
