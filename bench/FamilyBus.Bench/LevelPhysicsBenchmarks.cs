using FamilyBus.Automation;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Bench;

/// <summary>
/// One physics step of a shipped level, headless, its objective dialog confirmed and a few seconds played so traffic
/// and walkers are out: the engine's whole step (transforms pushed in, Jitter2's step, poses pulled out, triggers
/// found and called back) against Jitter2's own World.Step of the same bodies. The two take turns in short rounds in
/// this one process, on the same world as it goes on, and each reports its median round.
/// Run: dotnet run -c Release --project bench/FamilyBus.Bench -- physics-level [--level N] [--steps N]
/// </summary>
public static class LevelPhysicsBenchmarks
{
    private const int Rounds = 21;
    private const float Step = 0.02f;

    public static int Run(string[] args)
    {
        var level = Options.Int(args, "--level", 3, least: 0);
        var steps = Options.Int(args, "--steps", 2100);
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = level, Seed = 1, ContentRoot = BenchContent.Folder() });
        game.RunUntil(() => game.CanClick("OK"), 30, "the objective dialog");
        game.Click("OK");
        game.RunFor(3f);

        var physics = PhysicsWorld.Of(game.Runtime);
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        var triggers = colliders.Count(c => c.IsTrigger);
        var ways = new (string Name, Action Step)[]
        {
            ("engine step (push, step, pull, triggers)", () => physics.FixedStep(Step)),
            ("bare Jitter2 World.Step", () => physics.World.Step(Step, multiThread: false)),
        };
        var perRound = Math.Max(1, steps / Rounds);
        var rounds = ways.Select(_ => new List<double>()).ToArray();
        foreach (var (_, step) in ways) FrameTimer.Measure(perRound, step);
        for (var r = 0; r < Rounds; r++)
            for (var w = 0; w < ways.Length; w++) rounds[w].Add(FrameTimer.Measure(perRound, ways[w].Step) * 1000.0);

        var medians = rounds.Select(FrameTimer.Median).ToArray();
        Console.WriteLine($"level {level + 1} after its dialog and 3 s of play: {physics.World.RigidBodies.Count} bodies, {colliders.Length} colliders ({triggers} triggers); median of {Rounds} interleaved rounds of {perRound} steps");
        Console.WriteLine($"{"way",-42} {"µs/step",9} {"vs bare",9}");
        for (var w = 0; w < ways.Length; w++) Console.WriteLine($"{ways[w].Name,-42} {medians[w],9:F1} {medians[w] / medians[^1],8:F2}x");
        return 0;
    }
}
