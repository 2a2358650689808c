/*
 * Compares the engine's physics step with a bare Jitter2 step on matching scenes. Setup builds
 * each static box, vehicle and walker twice, once as engine objects and once as Jitter2 bodies, so
 * a change to one side's sizes, masses or positions must be made to the other or the ratio loses
 * its meaning. Both step methods take their motion from Steer and WalkerAt, and each keeps its own
 * step counter, because the two benchmarks need not run equally often.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FamilyBus.Bench;

/// <summary>
/// One physics step of a busy street: 40 vehicle-sized boxes driving in a ring, 60 kinematic walkers crossing
/// their path, and 500 static boxes (the ground and the buildings). The engine's step is set against a bare
/// Jitter2 world holding the same bodies and driven the same way.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Dt = 0.02f;
    private const int Vehicles = 40;
    private const int Walkers = 60;
    private const int Statics = 500;
    private static readonly Vector3 VehicleSize = new(2f, 1.5f, 4.5f);

    private Runtime runtime = null!;
    private PhysicsWorld engine = null!;
    private readonly List<Rigidbody> cars = [];
    private readonly List<Transform> people = [];
    private int engineSteps;

    private World bare = null!;
    private readonly List<RigidBody> bareCars = [];
    private readonly List<RigidBody> barePeople = [];
    private int bareSteps;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        engine = PhysicsWorld.Of(runtime);
        bare = new World();
        foreach (var (position, size) in StaticBoxes())
        {
            var obj = new GameObject("static");
            obj.Transform.Position = position;
            obj.AddComponent<BoxCollider>().Size = size;

            var body = bare.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.AddShape(new BoxShape(size));
            body.Position = position;
        }
        for (var i = 0; i < Vehicles; i++)
        {
            var start = VehicleStart(i);
            var obj = new GameObject("vehicle");
            obj.Transform.Position = start;
            obj.AddComponent<BoxCollider>().Size = VehicleSize;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 1200f;
            cars.Add(rb);

            var body = bare.CreateRigidBody();
            body.AddShape(new BoxShape(VehicleSize));
            body.SetMassInertia(1200f);
            body.Position = start;
            body.Damping = (0f, 0.001f);
            bareCars.Add(body);
        }
        for (var i = 0; i < Walkers; i++)
        {
            var start = WalkerAt(i, 0);
            var obj = new GameObject("walker");
            obj.Transform.Position = start;
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            people.Add(obj.Transform);

            var body = bare.CreateRigidBody();
            // Jitter2's capsule length leaves out the round caps: 1.2 + 2 × 0.3 gives the 1.8 m
            // height set on the engine's collider.
            body.AddShape(new CapsuleShape(0.3f, 1.2f));
            body.MotionType = MotionType.Kinematic;
            body.Position = start;
            barePeople.Add(body);
        }
        // Two simulated seconds let the vehicles drop onto the ground and contacts form before
        // measuring; both worlds advance equally.
        for (var i = 0; i < 100; i++)
        {
            EngineStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitter() => BareStep();

    [Benchmark]
    public void Engine() => EngineStep();

    private void EngineStep()
    {
        var step = ++engineSteps;
        foreach (var car in cars) car.Velocity = Steer(car.Position, car.Velocity);
        for (var i = 0; i < people.Count; i++) people[i].Position = WalkerAt(i, step);
        engine.FixedStep(Dt);
    }

    private void BareStep()
    {
        var step = ++bareSteps;
        foreach (var car in bareCars) car.Velocity = Steer(car.Position, car.Velocity);
        // A bare kinematic body is moved by its velocity, so it gets the speed that covers the way
        // to its next point in one step: 0.04 m in 0.02 s needs 2 m/s.
        for (var i = 0; i < barePeople.Count; i++)
            barePeople[i].Velocity = (WalkerAt(i, step) - (Vector3)barePeople[i].Position) / Dt;
        bare.Step(Dt, multiThread: false);
    }

    /// <summary>The ground and 499 buildings around the open square where the traffic runs.</summary>
    private static IEnumerable<(Vector3 Position, Vector3 Size)> StaticBoxes()
    {
        yield return (new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600));
        // The ground counts as the first static, which leaves 499 for the buildings.
        var count = 1;
        for (var x = -270; x <= 270 && count < Statics; x += 15)
        for (var z = -270; z <= 270 && count < Statics; z += 15)
        {
            // Keeps the square clear: walkers reach 85 m from the centre, and the nearest building
            // faces stand at 101 m (105 less half of 8).
            if (Math.Abs(x) < 100 && Math.Abs(z) < 100) continue;
            count++;
            yield return (new Vector3(x, 5, z), new Vector3(8, 10, 8));
        }
    }

    private static Vector3 VehicleStart(int i)
    {
        var angle = i * MathF.Tau / Vehicles;
        // Vehicles start 9° apart on the 60 m ring, 1 cm above the ground, since half their height
        // is 0.75.
        return new Vector3(60 * MathF.Cos(angle), 0.76f, 60 * MathF.Sin(angle));
    }

    /// <summary>Drives round the ring at 10 m/s, leaving the fall to gravity.</summary>
    private static Vector3 Steer(Vector3 position, Vector3 velocity)
    {
        var flat = new Vector3(position.X, 0, position.Z);
        // The tiny offset keeps Normalize from dividing by zero for a car exactly at the centre.
        var tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat + new Vector3(1e-3f, 0, 0)));
        // Corrects the radius by 0.2 m/s per metre of error: a car at 65 m is drawn inward at 1
        // m/s, one at 55 m pushed outward as fast.
        var pull = -Vector3.Normalize(flat + new Vector3(1e-3f, 0, 0)) * ((flat.Length() - 60f) * 0.2f);
        var drive = tangent * 10f + pull;
        return new Vector3(drive.X, velocity.Y, drive.Z);
    }

    /// <summary>Walks in and out across the ring along its own spoke.</summary>
    private static Vector3 WalkerAt(int i, int step)
    {
        var angle = i * MathF.Tau / Walkers + 0.01f;
        // The radius swings between 35 and 85 m, at 2.5 m/s at most (25 × 0.1); adding i to the
        // phase spreads the walkers out, so they don't all cross the ring together.
        var radius = 60f + 25f * MathF.Sin(step * Dt * 0.1f + i);
        return new Vector3(radius * MathF.Cos(angle), 0.9f, radius * MathF.Sin(angle));
    }
}
