namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>A shipped level left alone after its objective dialog does not fail by itself within a minute (a cut-scene may play on).</summary>
public sealed class IdleLevelTests
{
    private const float IdleSeconds = 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void NothingFailsTheLevelWhileThePlayerWaits(int level)
    {
        using var game = Play.StartPlaying(level);
        game.RunFor(IdleSeconds);

        Assert.False(Play.Handler.gameFail, $"level {level} failed by itself: {Play.Handler.failCauseTxt?.Content}");
        Assert.False(Play.Handler.failDialog!.ActiveSelf);
        Assert.False(Play.Handler.completeDialog!.ActiveSelf);
    }
}
