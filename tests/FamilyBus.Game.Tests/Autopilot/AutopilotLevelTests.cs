using FamilyBus.Game.Shell;
using FamilyBus.Testing;
using FamilyBus.Testing.Autopilot;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>The autopilot plays each bus level from its objective dialog to its complete dialog, headless at 30 frames a second.</summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    public const float FrameSeconds = 1f / 60f;
    private static readonly float? Limit = float.TryParse(Environment.GetEnvironmentVariable("AUTOPILOT_LIMIT"), out var l) ? l : null;

    [Theory]
    [InlineData(2)]
    public void PlaysTheLevelToItsEnd(int level)
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = level, FixedDeltaTime = FrameSeconds });
        var pilot = new FamilyBus.Testing.Autopilot.Autopilot(game) { Report = output.WriteLine };
        AutopilotResult result;
        try
        {
            result = pilot.Run(Limit);
        }
        finally
        {
            foreach (var e in game.Log.Recent.Where(e => e.Level != FamilyBus.Engine.LogLevel.Info || e.Message.Contains("Hit ") || e.Message.Contains("crashed"))) output.WriteLine($"{e.Level}: {e.Message}");
        }
        output.WriteLine($"{result}");
        Assert.Equal(AutopilotOutcome.Completed, result.Outcome);
    }
}
