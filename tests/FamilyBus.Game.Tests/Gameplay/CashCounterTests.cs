/*
 * Checks that the balance changes at once while the cash display catches up unit by unit.
 */
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class CashCounterTests(StartedLevel level) : IClassFixture<StartedLevel>
{
    [Theory]
    [InlineData(200)]
    [InlineData(-200)]
    public void TheDisplayCountsToTheNewBalanceByWholeUnits(int change)
    {
        // Both cases share one level, so the starting balance is read afresh instead of assumed.
        var before = StoreManager.Instance!.GetTotalCoins();
        if (change > 0) Play.Handler.addNumber(change);
        else Play.Handler.minusNumber(-change);
        Assert.Equal(before + change, StoreManager.Instance.GetTotalCoins());

        var shown = new List<int>();
        level.Game.RunUntil(() =>
        {
            shown.Add(int.Parse(Play.Handler.cashtxt!.Content));
            return shown[^1] == before + change;
        }, 5f, "the cash display to reach the balance");

        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        // Multiplying by the sign turns a falling count into a rising one, so both directions must
        // move by 0 or 1 per frame.
        Assert.All(steps, step => Assert.InRange(step * Math.Sign(change), 0, 1));
        // 50 a second: 200 take four seconds of frames, and every frame but the first moves on or holds.
        Assert.InRange(shown.Count, 235, 245);
        // Half a second more would expose a counter that runs past its target.
        level.Game.RunFor(0.5f);
        Assert.Equal((before + change).ToString(), Play.Handler.cashtxt!.Content);
    }
}
