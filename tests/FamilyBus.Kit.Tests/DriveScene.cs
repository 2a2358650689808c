using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>
/// A headless runtime with flat ground, run at 60 frames a second on the game's 0.02 s physics step, and the
/// helpers the driving tests share: building vehicles, holding keys, waiting for conditions with a time limit.
/// </summary>
public sealed class DriveScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly VehicleFactory factory = new();
    private readonly HeadlessHost host;

    public DriveScene(float groundSize = 2000f, int seed = 1)
    {
        host = HeadlessHost.Start(Frame, seed);
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(groundSize, 1f, groundSize), KitLayers.Ground);
    }

    public Runtime Runtime => host.Runtime;

    public HeadlessInput Input => host.Input;

    public float Time => Engine.Time.GameTime;

    public GameObject Vehicle(VehicleTuning preset, Vector3 position, float yaw = 0f, bool active = true) =>
        factory.Build(preset, position, EngineMath.Euler(0f, yaw, 0f), active);

    /// <summary>A vehicle with its engine running, driven by a <see cref="TestDriver"/> the test works.</summary>
    public (GameObject Vehicle, VehiclePhysics Physics, TestDriver Driver) Driven(VehicleTuning preset, Vector3 position, float yaw = 0f)
    {
        var vehicle = Vehicle(preset, position, yaw);
        var physics = vehicle.GetComponent<VehiclePhysics>()!;
        var driver = new TestDriver();
        physics.Source = driver;
        physics.EngineOn = true;
        return (vehicle, physics, driver);
    }

    /// <summary>A vehicle with traffic status AI, set off from <paramref name="current"/> toward <paramref name="next"/>.</summary>
    public TrafficVehicle Traffic(string preset, WayNode current, WayNode next, float yaw, Vector3 offset = default)
    {
        var traffic = Vehicle(Presets.Named(preset), current.Position + offset + Vector3.UnitY * 0.05f, yaw).GetComponent<TrafficVehicle>()!;
        traffic.CurrentNode = current;
        traffic.NextNode = next;
        traffic.Status = TrafficStatus.AI;
        return traffic;
    }

    /// <summary>A vehicle with traffic status AI, set off from <paramref name="current"/> facing <paramref name="next"/>.</summary>
    public TrafficVehicle Traffic(string preset, WayNode current, WayNode next)
    {
        var heading = next.Position - current.Position;
        return Traffic(preset, current, next, MathF.Atan2(heading.X, heading.Z) * EngineMath.Rad2Deg);
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void RunFor(float seconds) => host.RunFor(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns the game seconds it took; fails with <paramref name="what"/> and <paramref name="seen"/> on timeout.</summary>
    public float RunUntil(Func<bool> condition, float timeoutSeconds, string what, Func<string>? seen = null) =>
        host.RunUntil(condition, timeoutSeconds, what, seen);

    public void Dispose() => host.Dispose();
}

/// <summary>Pedals and wheel a test sets by hand.</summary>
public sealed class TestDriver : IDriveSource
{
    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Steer { get; set; }

    public bool HandBrake { get; set; }
}
