using System.Diagnostics;
using System.Runtime;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Bench;

/// <summary>
/// The physics of a shipped level in play, headless: the autopilot plays it (the bus or the player moving, traffic
/// and walkers out, triggers entered and left) at one fixed step a frame, and each step the engine's whole physics
/// step (transforms pushed in, Jitter2's step, poses pulled out, triggers found, callbacks sent) is timed together
/// with Jitter2's own World.Step inside it. Both figures come from the very same steps, so they are as interleaved
/// as they can be; the steps are cut into rounds and each figure reports its median round. Tiered JIT compiles a hot
/// method fully only after it has run a while, in the background, so a first play of the level warms the process up
/// before the timed one: otherwise the early rounds time partly unoptimised code, and not equally on both sides.
/// Run: dotnet run -c Release --project bench/FamilyBus.Bench -- physics-level [--level N] [--steps N]
/// </summary>
public static class LevelPhysicsBenchmarks
{
    private const int Rounds = 21;
    private const float Step = 0.02f;
    private const float WarmUpSeconds = 3f;
    private static readonly TimeSpan JitWarmUp = TimeSpan.FromSeconds(6);

    public static int Run(string[] args)
    {
        var level = Options.Int(args, "--level", 3, least: 0);
        var steps = Options.Int(args, "--steps", 2100);
        WarmUpJit(level);
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = level, Seed = 1, ContentRoot = BenchContent.Folder(), FixedDeltaTime = Step });
        var physics = PhysicsWorld.Of(game.Runtime);
        var perRound = Math.Max(1, steps / Rounds);
        var warmUp = (int)(WarmUpSeconds / Step);
        var rounds = new List<(double Whole, double Solver, double Callbacks)>();
        var frames = 0;
        var roundStart = physics.StepTicks;
        var jitStart = (Methods: 0L, Time: TimeSpan.Zero);
        var result = new Autopilot(game).Run(stopWhen: _ =>
        {
            frames++;
            if (frames == warmUp)
            {
                roundStart = physics.StepTicks;
                jitStart = (JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime());
            }
            if (frames <= warmUp || (frames - warmUp) % perRound != 0) return false;
            var now = physics.StepTicks;
            rounds.Add((Micro(now.Whole - roundStart.Whole, perRound), Micro(now.Solver - roundStart.Solver, perRound),
                Micro(now.Callbacks - roundStart.Callbacks, perRound)));
            roundStart = now;
            return rounds.Count == Rounds;
        });
        if (rounds.Count == 0)
            throw new InvalidOperationException($"level {level + 1} ended ({result.Outcome}) before a round of {perRound} steps was measured");

        var jitMethods = JitInfo.GetCompiledMethodCount() - jitStart.Methods;
        var jitTime = JitInfo.GetCompilationTime() - jitStart.Time;
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        var whole = FrameTimer.Median([.. rounds.Select(r => r.Whole)]);
        var solver = FrameTimer.Median([.. rounds.Select(r => r.Solver)]);
        var callbacks = FrameTimer.Median([.. rounds.Select(r => r.Callbacks)]);
        var physicsOnly = FrameTimer.Median([.. rounds.Select(r => r.Whole - r.Callbacks)]);
        Console.WriteLine($"level {level + 1} played by the autopilot after {WarmUpSeconds:0} s: {physics.World.RigidBodies.Count} bodies, " +
            $"{colliders.Length} colliders ({colliders.Count(c => c.IsTrigger)} triggers); median of {rounds.Count} rounds of {perRound} steps" +
            (rounds.Count < Rounds ? $" (the level ended: {result.Outcome})" : ""));
        Console.WriteLine($"JIT during the rounds: {jitMethods} methods compiled in {jitTime.TotalMilliseconds:F0} ms (all threads)");
        Console.WriteLine($"{"part of the step",-46} {"µs/step",9} {"vs bare",9}");
        Line("engine step (push, step, pull, triggers, calls)", whole, solver);
        Line("  of which the game's trigger/collision calls", callbacks, solver);
        Line("engine step without the game's calls", physicsOnly, solver);
        Line("bare Jitter2 World.Step (inside the engine's)", solver, solver);
        return 0;
    }

    /// <summary>Plays the level once for a few seconds of real time, so the timed play runs code the JIT has finished with.</summary>
    private static void WarmUpJit(int level)
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = level, Seed = 2, ContentRoot = BenchContent.Folder(), FixedDeltaTime = Step });
        var clock = Stopwatch.StartNew();
        new Autopilot(game).Run(stopWhen: _ => clock.Elapsed >= JitWarmUp);
    }

    private static double Micro(long ticks, int steps) => ticks * 1e6 / Stopwatch.Frequency / steps;

    private static void Line(string name, double micros, double bare) => Console.WriteLine($"{name,-46} {micros,9:F1} {micros / bare,8:F2}x");
}
