using FamilyBus.Game.Gameplay;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// Levels lost the ways a player loses them, each played by the autopilot on level 4 on screen (level 3), which starts
/// at the wheel: the fail dialog comes up with the cause, and the run reports it.
/// </summary>
public sealed class AutopilotFailureTests(ITestOutputHelper output)
{
    private const int SeatedLevel = 3;

    [Fact]
    public void AClockThatRunsOutFailsWithTimeUp()
    {
        using var game = Start();
        // A level authored with a clock of a few seconds: the bus cannot reach its first stop in time.
        LevelManager._levelInstance!.levelTime = 4f;

        var result = Run(game, AutopilotMode.Objectives);

        Assert.Equal((AutopilotOutcome.Failed, "Time Up"), (result.Outcome, result.FailCause));
    }

    [Fact]
    public void ATankThatRunsDryFailsWithTheGasMessage()
    {
        using var game = Start();
        // The bus left the depot nearly empty: a few seconds of driving drain it.
        GamePlayHandler._instance!.gameUIObj!.vehicleUI.fuelBar!.FillAmount = 0.03f;

        var result = Run(game, AutopilotMode.Objectives);

        Assert.Equal((AutopilotOutcome.Failed, "Your Bus Gas is ran out"), (result.Outcome, result.FailCause));
    }

    [Fact]
    public void DrivingIntoTrafficFailsWithCrashed()
    {
        using var game = Start();

        var result = Run(game, AutopilotMode.RamTraffic);

        Assert.Equal((AutopilotOutcome.Failed, "Crashed"), (result.Outcome, result.FailCause));
    }

    [Fact]
    public void RunningOverAWalkerFailsWithKilledAnInnocent()
    {
        // Walkers walk where the seed puts them: with this one, one steps out onto the road ahead during the level.
        using var game = Start(seed: 1);
        // Walkers keep to the pavement but where they cross: the run drives the whole level for one to step out in
        // front, which can take longer than the tank lasts, so the tank is kept full.
        var gauge = GamePlayHandler._instance!.gameUIObj!.vehicleUI.fuelBar!;

        var result = Run(game, AutopilotMode.RunOverWalker, limitSeconds: null, everyFrame: () => gauge.FillAmount = 1f);

        Assert.Equal((AutopilotOutcome.Failed, "You have killed an innocent"), (result.Outcome, result.FailCause));
    }

    private static GameHost Start(int seed = 1)
    {
        var game = GameHost.StartHeadless(new GameHostOptions { Level = SeatedLevel, FixedDeltaTime = AutopilotLevelTests.FrameSeconds, Seed = seed });
        game.RunUntil(() => LevelManager._levelInstance is not null && GamePlayHandler._instance is not null, 5f, "the level to load");
        return game;
    }

    private AutopilotResult Run(GameHost game, AutopilotMode mode, float? limitSeconds = 120f, Action? everyFrame = null)
    {
        var result = new FamilyBus.Automation.Autopilot.Autopilot(game, mode) { Report = output.WriteLine }.Run(limitSeconds, _ =>
        {
            everyFrame?.Invoke();
            return false;
        });
        output.WriteLine($"{result}");
        return result;
    }
}
