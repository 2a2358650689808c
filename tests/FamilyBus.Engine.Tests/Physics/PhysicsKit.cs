/*
 * Shared helpers with which the physics tests build a scene, advance it and record what touched. A
 * test opens a Runtime with NewRuntime, adds colliders with Box or Ball, makes them move with Body
 * and listens with Log. It then calls Steps or Seconds, during which the engine invokes the
 * ContactLog callbacks. The Runtime has to exist before objects are made and is disposed by the
 * test.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Engine.Tests.Physics;

/// <summary>Builds small physics scenes and steps them one fixed step per frame.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Serves both as the fixed step and as the frame time passed to RunFrame, which keeps the two
    /// in step.
    /// </summary>
    public const float Step = 0.02f;

    public static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, FixedStepSeconds = Step });

    public static void Steps(this Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++) runtime.RunFrame(Step);
    }

    /// <summary>
    /// Rounds because a float quotient can fall just below a whole number, and cutting it off would
    /// lose a step; 3 s gives 150 steps.
    /// </summary>
    public static void Seconds(this Runtime runtime, float seconds) => runtime.Steps((int)MathF.Round(seconds / Step));

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var ball = obj.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return ball;
    }

    /// <summary>
    /// Adds the body to the collider's own object. Without this call the collider is fixed scenery.
    /// </summary>
    public static Rigidbody Body(this Collider collider, bool kinematic = false, bool gravity = true)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// Records start from here on, on the object that holds the component.
    /// </summary>
    public static ContactLog Log(this Component component) => component.GameObject.AddComponent<ContactLog>();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes down every trigger and collision callback, with the other side's name.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];

    /// <summary>
    /// The added space makes the kind match as a whole word: "collide" counts "collide Ground".
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    /// <summary>
    /// Keeps the name for comparing order and count, and the Collision itself for its velocities
    /// and bodies.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
