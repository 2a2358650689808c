using BenchmarkDotNet.Attributes;
using FamilyBus.Engine;
using FamilyBus.Game;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Bench;

/// <summary>
/// One headless frame (1/60 s) of the free drive with its traffic caps reached: 12 cars on the streets and 20
/// walkers on the pavements around the player at the depot. A frame within 0.67 ms simulates 25 times faster than
/// real time.
/// </summary>
[MemoryDiagnoser]
public class FreeDriveBenchmarks
{
    private const float Frame = 1f / 60f;

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = GameBoot.Start(new RuntimeOptions { Seed = 1, Input = new HeadlessInput(), ContentRoot = BenchContent.Folder() }, "ArabicScene");
        var director = TrafficDirector.Current!;
        // Walkers arrive one every few seconds; five minutes of game time is far more than the caps need.
        for (var i = 0; i < 5 * 60 * 60 && (director.VehicleCount < director.MaxVehicles || director.HumanCount < director.MaxHumans); i++)
            runtime.RunFrame(Frame);
        if (director.VehicleCount < director.MaxVehicles || director.HumanCount < director.MaxHumans)
            throw new InvalidOperationException($"the free drive did not fill up: {director.VehicleCount} cars, {director.HumanCount} walkers");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void FrameAtFullTraffic() => runtime.RunFrame(Frame);
}
