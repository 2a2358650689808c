using System.Numerics;
using BenchmarkDotNet.Attributes;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Bench;

/// <summary>
/// One fixed step of a town with 40 vehicles on ray-cast wheels (4 each) among 500 static boxes: driven in circles
/// by constant inputs, or by their traffic drivers round four ring roads (looking ahead and keeping their distance),
/// set against the same town with no vehicles at all.
/// </summary>
[MemoryDiagnoser]
public class VehicleBenchmarks
{
    private const float Dt = 0.02f;
    private const int Vehicles = 40;
    private const int Statics = 500;

    private Runtime runtime = null!;

    [GlobalSetup(Target = nameof(EmptyTown))]
    public void SetupEmptyTown() => runtime = Town();

    [GlobalSetup(Target = nameof(FortyDrivenVehicles))]
    public void SetupDriven()
    {
        runtime = Town();
        var factory = new VehicleFactory();
        for (var i = 0; i < Vehicles; i++)
        {
            var at = new Vector3(-150f + i % 8 * 40f, 0.05f, -90f + i / 8 * 40f);
            var physics = factory.Build(Preset(i), at, Quaternion.Identity).GetComponent<VehiclePhysics>()!;
            physics.Source = new Circling();
            physics.EngineOn = true;
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(FortyTrafficDrivers))]
    public void SetupTraffic()
    {
        runtime = Town();
        var factory = new VehicleFactory();
        var roads = new GameObject("Roads");
        for (var ring = 0; ring < 4; ring++)
        {
            var centre = new Vector3(ring % 2 == 0 ? -75f : 75f, 0f, ring < 2 ? -50f : 50f);
            var points = Enumerable.Range(0, 60).Select(k => centre + 40f * new Vector3(MathF.Sin(k * MathF.Tau / 60f), 0f, MathF.Cos(k * MathF.Tau / 60f))).ToList();
            var nodes = WayPath.Build(roads.Transform, points, loop: true);
            for (var j = 0; j < Vehicles / 4; j++)
            {
                var (current, next) = (nodes[j * 6], nodes[j * 6 + 1]);
                var heading = next.Position - current.Position;
                var rotation = EngineMath.Euler(0f, MathF.Atan2(heading.X, heading.Z) * EngineMath.Rad2Deg, 0f);
                var traffic = factory.Build(Preset(ring * 10 + j), current.Position + Vector3.UnitY * 0.05f, rotation).GetComponent<TrafficVehicle>()!;
                traffic.CurrentNode = current;
                traffic.NextNode = next;
                traffic.Status = TrafficStatus.AI;
            }
        }
        Warm();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyTown() => runtime.RunFrame(Dt);

    [Benchmark]
    public void FortyDrivenVehicles() => runtime.RunFrame(Dt);

    [Benchmark]
    public void FortyTrafficDrivers() => runtime.RunFrame(Dt);

    private static readonly VehiclePresets Shipped = VehicleFileLoader.Load(BenchContent.Folder());

    /// <summary>Mostly cars, every tenth a bus.</summary>
    private static VehicleTuning Preset(int i) => i % 10 == 0 ? Shipped.CityBus : Shipped.FamilyCar;

    /// <summary>The ground and 499 buildings round the square where the vehicles drive.</summary>
    private static Runtime Town()
    {
        var made = new Runtime(new RuntimeOptions { Seed = 1, FixedStepSeconds = Dt });
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(800f, 1f, 800f), KitLayers.Ground);
        var count = 1;
        for (var x = -390; x <= 390 && count < Statics; x += 16)
        for (var z = -390; z <= 390 && count < Statics; z += 16)
        {
            if (Math.Abs(x) < 200 && Math.Abs(z) < 140) continue;
            count++;
            Box(new Vector3(x, 5f, z), new Vector3(9f, 10f, 9f), KitLayers.Default);
        }
        return made;
    }

    private static void Box(Vector3 position, Vector3 size, int layer)
    {
        var obj = new GameObject("static") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Five seconds of driving, so every vehicle is under way and no body sleeps.</summary>
    private void Warm()
    {
        for (var i = 0; i < 250; i++) runtime.RunFrame(Dt);
    }

    /// <summary>Part throttle and a steady lock: a circle of about 15 m.</summary>
    private sealed class Circling : IDriveSource
    {
        public float Throttle => 0.35f;

        public float Brake => 0f;

        public float Steer => 0.4f;

        public bool HandBrake => false;
    }
}
