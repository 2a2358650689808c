/*
 * Checks that random streams drawn by name repeat with the seed, differ by name and leave the
 * unnamed main stream alone. The static draws take no runtime argument, so each test first creates
 * the seeded runtime they work with.
 */
namespace FamilyBus.Engine.Tests.Core;

public sealed class RandomStreamTests
{
    private static int[] MainDraws(int seed, bool drawFromASideStream)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = seed });
        var draws = new int[6];
        for (var i = 0; i < draws.Length; i++)
        {
            // Drawn before each main number, so a shared state would shift the whole sequence.
            if (drawFromASideStream) Random.Range("side", 0, 100);
            draws[i] = Random.Range(0, 1000);
        }
        return draws;
    }

    [Fact]
    public void ASideStreamLeavesTheMainStreamsNumbersAsTheyWere() =>
        Assert.Equal(MainDraws(7, drawFromASideStream: false), MainDraws(7, drawFromASideStream: true));

    [Fact]
    public void ASideStreamRepeatsWithTheSeedAndDiffersByName()
    {
        int[] Draws(int seed, string name)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = seed });
            // The spread fills the array before the runtime is disposed; a lazy query returned
            // from here would draw afterwards.
            return [.. Enumerable.Range(0, 8).Select(_ => Random.Range(name, 0, 1000))];
        }

        Assert.Equal(Draws(3, "ads"), Draws(3, "ads"));
        Assert.NotEqual(Draws(3, "ads"), Draws(3, "traffic"));
        Assert.NotEqual(Draws(3, "ads"), Draws(4, "ads"));
    }

    [Fact]
    public void InitStateStartsTheSideStreamsAgain()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        Random.InitState(9);
        var first = Random.Range("ads", 0, 1000);
        // Moves the stream on, so the match below can only come from the reset.
        Random.Range("ads", 0, 1000);
        Random.InitState(9);
        Assert.Equal(first, Random.Range("ads", 0, 1000));
    }
}
