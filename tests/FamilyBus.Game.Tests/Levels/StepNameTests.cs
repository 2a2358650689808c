using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.GamePlay.Steps;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Tests.Levels;

/// <summary>
/// The names a step ends with, checked against the step table: one the table holds loads, one it lacks refuses the
/// level at its file and line.
/// </summary>
public sealed class StepNameTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [Fact]
    public void AScriptTheTableDropsRefusesTheLevelAtItsLine()
    {
        var text = File.ReadAllText(Path.Combine(Folder, "level-05.yaml")).ReplaceLineEndings("\n");
        var line = LineOf(text, "script: cartTrigger");
        var scripts = StepTable.Names.Scripts.Where(n => n != LevelTerms.CartTrigger).ToList();
        new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names).Parse("levels/level-05.yaml", text);
        var loader = new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names with { Scripts = scripts });

        var error = Assert.Throws<ContentException>(() => loader.Parse("levels/level-05.yaml", text));
        Assert.Contains("unknown script 'cartTrigger' (expected one of: CinematicHandler, cinematicHandler2, busKeyTrigger,", error.Detail);
        Assert.StartsWith($"levels/level-05.yaml:{line}:", error.Message);
    }

    [Theory]
    // a text to change in level 1, its replacement, the text on the line named, what the error says
    [InlineData("tag: LunchShop", "script: doorTrigger", "doorTrigger", "unknown script 'doorTrigger'")]
    [InlineData("tag: LunchShop", "tag: Bakery", "Bakery", "unknown volume tag 'Bakery' (expected one of: HandleTrigger,")]
    public void ANameInAnyLevelIsCheckedAgainstTheTable(string find, string replace, string lineOf, string expected)
    {
        var text = File.ReadAllText(Path.Combine(Folder, "level-01.yaml")).ReplaceLineEndings("\n").Replace(find, replace, StringComparison.Ordinal);
        var line = LineOf(text, lineOf);
        var loader = new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names);

        var error = Assert.Throws<ContentException>(() => loader.Parse("levels/level-01.yaml", text));
        Assert.Contains(expected, error.Message);
        Assert.StartsWith($"levels/level-01.yaml:{line}:", error.Message);
    }

    private static int LineOf(string text, string part) =>
        text.Split('\n').ToList().FindIndex(l => l.Contains(part, StringComparison.Ordinal)) + 1;
}
