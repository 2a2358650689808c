namespace FamilyBus.Game.Tests.World;

/// <summary>The crash rules of the trigger handler: one fast hit on traffic, or the third hit on plain scenery.</summary>
public sealed class CrashTests
{
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, false)]
    [InlineData(1.1f, true)]
    [InlineData(8f, true)]
    public void HittingTrafficFailsTheLevelOnlyAboveOneMetreASecond(float speed, bool fails)
    {
        using var career = new CareerFixture();
        // A light car in front of the heavy bus: the hit hardly slows the bus, so its speed is the speed driven.
        var car = career.Obstacle("Traffic Car", "Traffic", 7f, mass: 1f);
        career.Drive(speed);

        career.RunUntil(() => car.Transform.Position.Z > 7.05f, "the bus to push the car");
        Assert.Equal(fails, career.Handler.gameFail);
        Assert.Equal(fails ? "Crashed" : "", career.Handler.failCauseTxt!.Content);
        Assert.Equal(0, career.Trigger.n);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void TheThirdHitOnPlainSceneryFailsTheLevelOnceWhateverTheSpeed()
    {
        using var career = new CareerFixture();
        career.Obstacle("Wall", "Untagged", 8f);

        // Each run-up is short, so the fourth hit comes while the fail banner is still up and time still runs.
        for (var hit = 1; hit <= 4; hit++)
        {
            career.PlaceBus(1.5f);
            career.Drive(1f);
            career.RunUntil(() => career.BusFront > 6.97f, $"hit {hit}: the bus against the wall");
            career.Game.Step(10);
            Assert.Equal(Math.Min(hit, 3), career.Trigger.n);
            Assert.Equal(hit >= 3, career.Handler.gameFail);
            if (hit != 3) continue;
            Assert.Equal("Crashed", career.Handler.failCauseTxt!.Content);
            // Marks the cause, so that a second failure would show by writing it again.
            career.Handler.failCauseTxt.Content = "failed once";
        }
        Assert.Equal("failed once", career.Handler.failCauseTxt!.Content);
        career.AssertNoScriptErrors();
    }
}
