/*
 * Drives Rigidbody inside a running engine runtime and checks what reaches the transform, the
 * velocity and the error messages. Most tests follow one path: start a runtime, build colliders
 * and bodies, push or move them from code, advance by steps or seconds, then compare. Code-side
 * changes are generally followed by at least one step before the outcome is read, because the
 * simulation works them in as it steps. Expected numbers come from plain mechanics on unit boxes,
 * with ranges where the solver's step size or contact softness shifts the result.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.Tests.Physics.PhysicsKit;

namespace FamilyBus.Engine.Tests.Physics;

using Physics = FamilyBus.Engine.Physics.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Runs once per force mode, since the impulse and velocity modes act at once while the other
    /// two act through the step, and a kinematic body has to ignore both kinds.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void KinematicBodyIgnoresGravityAndForces(ForceMode mode)
    {
        using var rt = NewRuntime();
        var body = Box("Crate", new Vector3(0, 5, 0), Vector3.One).Body(kinematic: true);
        rt.Steps(1);

        for (var i = 0; i < 20; i++)
        {
            body.AddForce(new Vector3(100, 100, 0), mode);
            body.AddTorque(new Vector3(0, 100, 0), mode);
            body.AddForceAtPosition(new Vector3(0, 0, 100), new Vector3(1, 5, 0), mode);
            rt.Steps(1);
        }

        // Gravity was left on as well, so an unchanged height of 5 after 21 steps shows that
        // neither it nor the upward pushes got through.
        Near(new Vector3(0, 5, 0), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Near(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// A push of 4 on a mass of 2 tells the modes apart: Force gives 4 / 2 * Step, Acceleration 4 *
    /// Step, Impulse 4 / 2 = 2 and VelocityChange 4. Only Force and Impulse divide by the mass, and
    /// only Force and Acceleration scale with the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f * Step)]
    [InlineData(ForceMode.Acceleration, 4f * Step)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModesChangeTheVelocityByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        using var rt = NewRuntime();
        var body = Box("Crate", Vector3.Zero, Vector3.One).Body(gravity: false);
        body.Mass = 2f;
        // Drag would shave a little off the speed within the step and blur the comparison, which
        // allows only 1e-4.
        body.Drag = 0f;

        body.AddForce(new Vector3(4, 0, 0), mode);
        rt.Steps(1);

        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-4f);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        using var rt = NewRuntime();
        var falling = Box("Falling", new Vector3(0, 100, 0), Vector3.One).Body();
        var floating = Box("Floating", new Vector3(5, 100, 0), Vector3.One).Body(gravity: false);

        rt.Seconds(1);

        // Jitter2 turns gravity into velocity at the end of a step, so a fresh body starts falling one step late.
        Assert.InRange(falling.Velocity.Y, -9.85f, -9.5f);
        // One second of free fall covers about 4.9 m. The bounds of 4.6 and 5 m leave room for the
        // late start and for the error of adding up whole steps.
        Assert.InRange(falling.Transform.Position.Y, 100f - 5f, 100f - 4.6f);
        Near(new Vector3(5, 100, 0), floating.Transform.Position);
    }

    [Fact]
    public void BoxFallsAndRestsOnTheGround()
    {
        using var rt = NewRuntime();
        // The ground has no Rigidbody and so stays put. Centred at -0.5 with a height of 1, its
        // top lies at y = 0, and a unit crate resting on it has its centre near 0.5.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One).Body();

        rt.Seconds(3);

        // The 2.5 m drop takes about 0.7 s, which leaves over two seconds to settle. The range
        // tolerates a slight sinking into the ground.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows a tilt of roughly 5 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, crate.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void FreezingStopsABodyInTheAirAndReleasingLetsItFallAgain()
    {
        using var rt = NewRuntime();
        var body = Box("Crate", new Vector3(0, 50, 0), Vector3.One).Body();
        rt.Seconds(0.5f);

        body.IsKinematic = true;
        rt.Steps(1);
        // Read one step after the switch, so that the reference is where the frozen body came to
        // stand and not where it was while still falling.
        var frozenAt = body.Transform.Position;
        rt.Seconds(1);
        Near(frozenAt, body.Transform.Position);

        body.IsKinematic = false;
        rt.Seconds(0.5f);
        // Half a second of falling from rest covers about 1.2 m, so a drop of more than 1 m means
        // that gravity has taken hold again.
        Assert.True(body.Transform.Position.Y < frozenAt.Y - 1f);
    }

    [Fact]
    public void CodeMovingTheTransformTeleportsADynamicBody()
    {
        using var rt = NewRuntime();
        var body = Box("Crate", Vector3.Zero, Vector3.One).Body(gravity: false);
        body.Velocity = new Vector3(1, 0, 0);
        rt.Steps(1);

        body.Transform.Position = new Vector3(0, 0, 30);
        rt.Steps(1);

        // X is a single Step, not two: the teleport put X back to 0 and discarded the first step's
        // travel, then the kept velocity of 1 m/s carried the body on from the new place.
        Near(new Vector3(Step, 0, 30), body.Transform.Position, 1e-3f);
        Near(new Vector3(1, 0, 0), body.Velocity, 1e-3f);
    }

    public enum Mover { Itself, ItsParent, ItsGrandparent }

    /// <summary>A body at rest is left alone between steps; whichever transform up its chain code moves, it goes along.</summary>
    [Theory]
    [InlineData(Mover.Itself, true)]
    [InlineData(Mover.ItsParent, true)]
    [InlineData(Mover.ItsGrandparent, true)]
    [InlineData(Mover.ItsGrandparent, false)]
    public void ABodyStandingStillFollowsWhenCodeMovesItOrAParent(Mover mover, bool kinematic)
    {
        using var rt = NewRuntime();
        var block = new GameObject("Block");
        var lot = new GameObject("Lot", block.Transform);
        var body = Box("Cart", Vector3.Zero, Vector3.One).Body(kinematic, gravity: false);
        body.Transform.SetParent(lot.Transform);
        // The long idle stretch matters: the move that follows has to reach a body that has been
        // at rest for a while, not one still being worked on.
        rt.Steps(80);
        Near(Vector3.Zero, body.Position);

        // Block, Lot and Cart all stand at the origin, so moving whichever one is chosen to a
        // point puts the cart at that same point.
        var moved = mover switch { Mover.Itself => body.Transform, Mover.ItsParent => lot.Transform, _ => block.Transform };
        moved.Position = new Vector3(0, 0, 3);
        rt.Steps(2);
        Near(new Vector3(0, 0, 3), body.Position);

        // A second rest and a second move show that following the first one did not use up the
        // body's ability to notice the next.
        rt.Steps(80);
        moved.Position = new Vector3(5, 0, 3);
        rt.Steps(2);
        Near(new Vector3(5, 0, 3), body.Position);
        // Being carried along is a change of place only; it must not leave the body with a speed
        // that would make it drift on.
        Near(Vector3.Zero, body.Velocity);
    }

    /// <summary>A kinematic body left standing long enough to drop out of the step's work still answers code.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKinematicBodyLeftStandingAnswersATargetOrBeingLetGo(bool letGo)
    {
        using var rt = NewRuntime();
        var body = Box("Cart", Vector3.Zero, Vector3.One).Body(kinematic: true);
        rt.Steps(80);
        Near(Vector3.Zero, body.Transform.Position);

        // Gravity was left on when the body was made. It has no effect while the body is
        // kinematic, but makes it fall once let go.
        if (letGo) body.IsKinematic = false;
        else body.MovePosition(new Vector3(2, 0, 0));
        rt.Steps(10);

        if (letGo) Assert.True(body.Transform.Position.Y < -0.1f, $"the body let go stands at {body.Transform.Position}");
        else Near(new Vector3(2, 0, 0), body.Transform.Position);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyAndPushesWhatIsInTheWay()
    {
        using var rt = NewRuntime();
        var pusher = Box("Pusher", Vector3.Zero, Vector3.One).Body(kinematic: true, gravity: false);
        var crate = Box("Crate", new Vector3(1.2f, 0, 0), Vector3.One).Body(gravity: false);

        // The faces start 0.2 m apart (0.5 against 0.7), so at 0.04 m a step the pusher arrives
        // after about 5 steps and shoves for the rest. It ends at 25 * 0.04 = 1.
        for (var i = 1; i <= 25; i++)
        {
            pusher.MovePosition(new Vector3(i * 0.04f, 0, 0));
            rt.Steps(1);
        }

        Near(new Vector3(1f, 0, 0), pusher.Transform.Position);
        // With the pusher's face at 1.5, a crate pushed cleanly has its centre at 2 or beyond; 1.9
        // allows for some overlap at the contact.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position}");

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        pusher.MoveRotation(turned);
        rt.Steps(1);
        // An unturned body would score cos(0.15), about 0.989, and fail. Transform and body are
        // checked separately so that neither can lag behind the other.
        Assert.True(Quaternion.Dot(turned, pusher.Transform.Rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(turned, pusher.Rotation) > 0.9999f, $"body turned to {pusher.Rotation}");
    }

    [Fact]
    public void CenterOfMassFollowsTheCollidersUntilSet()
    {
        using var rt = NewRuntime();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(5, 0, 0);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var shell = car.AddComponent<BoxCollider>();
        shell.Center = new Vector3(0, 1, 0);
        shell.Size = new Vector3(2, 1, 4);
        rt.Steps(1);
        // No centre has been set yet, so it comes from the only collider, whose middle is 1 m
        // above the car's origin.
        Near(new Vector3(0, 1, 0), body.CenterOfMass);

        body.CenterOfMass = new Vector3(0, 0.2f, 0);
        // This step gives the engine the chance to work the centre out from the collider again,
        // which must not replace the value set by hand.
        rt.Steps(1);

        Near(new Vector3(0, 0.2f, 0), body.CenterOfMass);
        Near(new Vector3(5, 0.2f, 0), body.WorldCenterOfMass);
        // Shifting the centre of mass changes how the body balances, not where its object stands.
        Near(new Vector3(5, 0, 0), car.Transform.Position);
    }

    [Fact]
    public void PointVelocityAddsTheSpinAroundTheCentreOfMass()
    {
        using var rt = NewRuntime();
        var body = Box("Wheel", new Vector3(0, 0, 0), Vector3.One).Body(gravity: false);
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(0, 0, 2);
        body.AngularVelocity = new Vector3(0, 1, 0);

        // The point's velocity is v + w x r: (0, 1, 0) x (1, 0, 0) = (0, 0, -1), which added to
        // (0, 0, 2) leaves (0, 0, 1).
        Near(new Vector3(0, 0, 1), body.GetPointVelocity(new Vector3(1, 0, 0)), 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForceOffCentreTurnsTheBodyUnlessRotationIsFrozen(bool frozen)
    {
        using var rt = NewRuntime();
        var body = Box("Crate", Vector3.Zero, Vector3.One).Body(gravity: false);
        body.FreezeRotation = frozen;

        // The lever (0.5, 0, 0) crossed with the impulse (0, 0, 10) gives (0, -5, 0), which is why
        // the spin is expected to be negative around Y.
        body.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        rt.Steps(5);

        // Holds in both cases: freezing the rotation drops the turning part of the push and keeps
        // the straight one.
        Assert.True(body.Velocity.Z > 9f);
        if (frozen) Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        else Assert.True(body.AngularVelocity.Y < -1f, $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        using var rt = NewRuntime();
        var body = Box("Crate", Vector3.Zero, Vector3.One).Body(gravity: false);
        body.Drag = 1f;
        body.Velocity = new Vector3(10, 0, 0);

        rt.Seconds(1);

        // A drag of 1 per second brings the speed to 10 / e, about 3.7, after one second; the
        // range leaves room for how the steps approximate that decay.
        Assert.InRange(body.Velocity.X, 3f, 4.2f);
    }

    [Fact]
    public void ARigidbodyAddedLaterTakesOverTheCollidersAndLeavesThemStaticWhenRemoved()
    {
        using var rt = NewRuntime();
        var crate = Box("Crate", new Vector3(0, 10, 0), Vector3.One);
        rt.Steps(5);
        Near(new Vector3(0, 10, 0), crate.Transform.Position);

        var body = crate.GameObject.AddComponent<Rigidbody>();
        rt.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 9f);
        Assert.Same(body, crate.AttachedRigidbody);

        EngineObject.Destroy(body);
        // Lets the removal take effect before the resting height is noted; otherwise a last bit of
        // falling could count as movement.
        rt.Steps(1);
        var fallenTo = crate.Transform.Position;
        rt.Seconds(0.5f);
        Near(fallenTo, crate.Transform.Position);
        // The crate is the only collider here, so a hit from straight above shows that it can
        // still be found after losing its body.
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
    }

    /// <summary>
    /// NaN is listed because it fails each ordered comparison: a guard written as mass &lt;= 0
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void MassMustBePositive(float mass)
    {
        using var rt = NewRuntime();
        var body = Box("Crate", Vector3.Zero, Vector3.One).Body();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        // The message has to name the object, so that whoever reads it can find the body among
        // many.
        Assert.Contains("Crate", error.Message);
    }
}
