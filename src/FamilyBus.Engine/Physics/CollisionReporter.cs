using System.Numerics;
using Jitter2.Dynamics;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// Turns the contacts Jitter2 starts during a step into <see cref="Behaviour.OnCollisionEnter"/> calls on both sides
/// once the step is over. The velocities are taken as the contact starts, before the solver has pushed the bodies
/// apart, so <see cref="Collision.RelativeVelocity"/> tells how hard they met.
/// </summary>
internal sealed class CollisionReporter(Func<ulong, Collider?> colliderOfShape)
{
    private readonly List<(Collider A, Collider B, Vector3 VelocityOfA, Vector3 VelocityOfB)> started = [];

    public void Record(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Jitter2 puts the shape with the smaller id first, on the arbiter's first body.
        if (colliderOfShape(data.Key.Key1) is not { } a || colliderOfShape(data.Key.Key2) is not { } b) return;
        if (a.IsTrigger || b.IsTrigger) return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 point = (data.UsageMask & ContactData.MaskContact0) != 0
            ? body1.Position + data.Contact0.RelativePosition1
            : ((Vector3)body1.Position + body2.Position) * 0.5f;
        started.Add((a, b, PointVelocity(body1, point), PointVelocity(body2, point)));
    }

    public void Dispatch(Runtime runtime)
    {
        if (started.Count == 0) return;
        var batch = started.ToArray();
        started.Clear();
        foreach (var (a, b, velocityOfA, velocityOfB) in batch)
        {
            if (!a.TakesPart || !b.TakesPart) continue;
            Send(runtime, a, new Collision(b, velocityOfB - velocityOfA, velocityOfA));
            if (!a.TakesPart || !b.TakesPart) continue;
            Send(runtime, b, new Collision(a, velocityOfA - velocityOfB, velocityOfB));
        }
    }

    private static void Send(Runtime runtime, Collider receiver, Collision seen)
    {
        if (!PhysicsMessages.AnyListens(receiver, static c => c.CollisionEnter)) return;
        PhysicsMessages.Send(runtime, receiver, nameof(Behaviour.OnCollisionEnter), seen, static (x, s) => x.OnCollisionEnter(s));
    }

    public void Forget(Collider collider) => started.RemoveAll(s => s.A == collider || s.B == collider);

    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - body.Position);
}
