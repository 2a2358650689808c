/*
 * Covers the level clock: how seconds become text, when counting starts, and how running out fails
 * the level. The formatting cases share one started level; the others each start their own and
 * shorten or set its time before clicking OK, which starts the count.
 */
namespace FamilyBus.Game.Tests.Gameplay;

public sealed class ClockTextTests(StartedLevel level) : IClassFixture<StartedLevel>
{
    /// <summary>
    /// Fractions are cut off, not rounded: 299.99 becomes 299 whole seconds, so 4 : 59.
    /// </summary>
    [Theory]
    [InlineData(300f, "5 : 00")]
    [InlineData(299.99f, "4 : 59")]
    [InlineData(125.7f, "2 : 05")]
    [InlineData(59.9f, "0 : 59")]
    [InlineData(0.4f, "0 : 00")]
    public void ShowsWholeMinutesAndTwoDigitSeconds(float seconds, string shown)
    {
        Assert.NotNull(level.Game);
        Assert.Equal(shown, Play.Handler.toMinuteSeconds(seconds));
    }
}

public sealed class ClockTests
{
    [Fact]
    public void AFiveMinuteClockShowsFourFiftyNineFromItsFirstCountedFrame()
    {
        using var game = Play.StartLevel(2);
        Play.Level.levelTime = 300f;
        game.Click("OK");

        Assert.Equal("4 : 59", Play.Clock);
        // About 298.5 s are left now, which is cut to 298 and shown as 4 : 58.
        game.RunFor(1.5f);
        Assert.Equal("4 : 58", Play.Clock);
    }

    [Fact]
    public void TimeUpFailsTheLevelOnceWithItsCause()
    {
        using var game = Play.StartLevel(2);
        Play.Level.levelTime = 2f;
        game.Click("OK");
        Assert.Equal("0 : 01", Play.Clock);
        // Roughly 0.8 s remain: the display already reads zero, but the level may not fail until
        // that rest has run out.
        game.RunFor(1.2f);
        Assert.Equal("0 : 00", Play.Clock);
        Assert.False(Play.Handler.gameFail, "the last second still plays");

        game.WaitFor("MISSION FAILED", 1.5f);
        Assert.True(Play.Handler.timeUp);
        Assert.False(game.Shows("LEVEL FAILED"), "the banner stands alone for a moment");
        game.WaitFor("LEVEL FAILED", 2f);

        Assert.True(game.Shows("Time Up"));
        Assert.True(game.Shows("000"), "a failed level pays nothing");
        // Game time stands still behind the fail dialog.
        Assert.Equal(0f, FamilyBus.Engine.Time.TimeScale);
        Assert.False(Play.Handler.IsInvoking(nameof(Play.Handler.failDialogFunc)), "no second failure is on its way");
        Assert.False(game.Shows("MISSION FAILED"));
    }
}
