using BenchmarkDotNet.Attributes;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Traffic;
using FamilyBus.Automation;

namespace FamilyBus.Bench;

/// <summary>
/// One headless frame (1/60 s) of the career's level 4 ("Level 5" on screen) after its objective dialog is confirmed,
/// with the level's traffic caps reached: cars on the streets and walkers on the pavements around the player at home.
/// A frame within 0.67 ms simulates 25 times faster than real time.
/// </summary>
/// <remarks>
/// The level's clock keeps running while it is measured, and a level that runs out of time ends in its failure dialog,
/// which would be measured instead; the job is therefore fixed to a number of frames that fits well inside the clock.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: Warmups, iterationCount: Iterations, invocationCount: FramesPerIteration)]
public class CareerLevelBenchmarks
{
    private const int Level = 4;
    private const float Frame = 1f / 60f;
    private const int Warmups = 4;
    private const int Iterations = 15;
    private const int FramesPerIteration = 640;
    // Whatever runs besides the measured iterations (jitting, the overhead pass) stays within this margin of game time.
    private const float SpareSeconds = 30f;

    private GameHost game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = GameHost.StartHeadless(new GameHostOptions { Level = Level, ContentRoot = BenchContent.Folder(), FixedDeltaTime = Frame });
        game.RunUntil(() => game.VisibleTexts.Contains("OK"), 10f, "level 4's objective dialog");
        game.Click("OK");
        var director = TrafficDirector.Current!;
        game.RunUntil(() => director.VehicleCount >= director.MaxVehicles && director.HumanCount >= director.MaxHumans, 5 * 60f,
            $"level {Level}'s traffic to fill up");
        var needed = (Warmups + Iterations) * FramesPerIteration * Frame + SpareSeconds;
        var left = GamePlayHandler._instance!.LevelTimeLeft;
        if (left < needed)
            throw new InvalidOperationException($"level {Level} has {left:0} s left on its clock after filling up; the measured frames need {needed:0} s");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var failed = GamePlayHandler._instance!.gameFail;
        game.Dispose();
        if (failed) throw new InvalidOperationException($"level {Level} failed while it was measured, so the figures are not of a level in play");
    }

    [Benchmark]
    public void FrameAtFullTraffic() => game.Step();
}
