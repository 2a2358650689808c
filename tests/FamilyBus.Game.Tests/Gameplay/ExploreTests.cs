/*
 * Starts each level from index 0 to 10, runs it for five seconds, and fails only if errors were
 * logged; timings and messages are printed for the reader.
 */
namespace FamilyBus.Game.Tests.Gameplay;

public sealed class ExploreTests
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Boots(int level)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var game = Play.StartPlaying(level);
        var boot = watch.ElapsedMilliseconds;
        game.RunFor(5);
        // Warnings are collected here too and up to five messages are printed, but only the error
        // count decides the result.
        var errors = game.Log.Recent.Where(e => e.Level != FamilyBus.Engine.LogLevel.Info).Select(e => e.Message).ToList();
        Console.WriteLine($"level {level}: boot {boot} ms, 5 s in {watch.ElapsedMilliseconds - boot} ms; {game.Describe()}");
        foreach (var e in errors.Take(5)) Console.WriteLine("  " + e);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
