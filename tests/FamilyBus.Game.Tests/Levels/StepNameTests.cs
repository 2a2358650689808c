using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.GamePlay.Steps;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Tests.Levels;

/// <summary>
/// The names a step ends with, checked against the step table: one whose component is still to come loads with a
/// warning naming its file and line, one the table holds with its component loads silently, one the table lacks
/// refuses the level there.
/// </summary>
public sealed class StepNameTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public enum Standing { Pending, Built, Absent }

    [Theory]
    [InlineData(Standing.Pending, "objective 7's script cartTrigger has no component yet")]
    [InlineData(Standing.Built, null)]
    [InlineData(Standing.Absent, "unknown script 'cartTrigger' (expected one of: CinematicHandler, cinematicHandler2, busKeyTrigger,")]
    public void AScriptWarnsWhileItsComponentIsToComeAndIsRefusedOnceTheTableDropsIt(Standing standing, string? expected)
    {
        var text = File.ReadAllText(Path.Combine(Folder, "level-05.yaml")).ReplaceLineEndings("\n");
        var line = LineOf(text, "script: cartTrigger");
        var pending = StepTable.Names.Pending.Where(n => standing == Standing.Pending || n != LevelTerms.CartTrigger).ToHashSet();
        var scripts = StepTable.Names.Scripts.Where(n => standing != Standing.Absent || n != LevelTerms.CartTrigger).ToList();
        var loader = new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names with { Scripts = scripts, Pending = pending });

        if (standing == Standing.Absent)
        {
            var error = Assert.Throws<ContentException>(() => loader.Parse("levels/level-05.yaml", text));
            Assert.Contains(expected!, error.Detail);
            Assert.StartsWith($"levels/level-05.yaml:{line}:", error.Message);
            return;
        }
        loader.Parse("levels/level-05.yaml", text);
        var atLine = loader.Warnings.Where(w => w.Line == line).ToList();
        if (expected is null)
        {
            Assert.Empty(atLine);
            return;
        }
        var warning = Assert.Single(atLine);
        Assert.Contains(expected, warning.Detail);
        Assert.StartsWith($"levels/level-05.yaml:{line}:", warning.Message);
    }

    [Theory]
    // a text to change in level 1, its replacement, the text on the line named, what the warning or error says
    [InlineData("tag: LunchShop", "script: buyClothesTrigger", "buyClothesTrigger", "objective 5's script buyClothesTrigger has no component yet")]
    [InlineData("tag: LunchShop", "script: doorTrigger", "doorTrigger", "unknown script 'doorTrigger'")]
    [InlineData("tag: LunchShop", "tag: Bakery", "Bakery", "unknown volume tag 'Bakery' (expected one of: HandleTrigger,")]
    public void ANameInAnyLevelIsCheckedAgainstTheTable(string find, string replace, string lineOf, string expected)
    {
        var text = File.ReadAllText(Path.Combine(Folder, "level-01.yaml")).ReplaceLineEndings("\n").Replace(find, replace, StringComparison.Ordinal);
        var line = LineOf(text, lineOf);
        var loader = new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names);

        string message;
        try
        {
            loader.Parse("levels/level-01.yaml", text);
            message = Assert.Single(loader.Warnings).Message;
        }
        catch (ContentException error)
        {
            message = error.Message;
        }
        Assert.Contains(expected, message);
        Assert.StartsWith($"levels/level-01.yaml:{line}:", message);
    }

    [Fact]
    public void OnlyTheShippedFamilyLevelsNameComponentsStillToCome()
    {
        var loader = new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names);
        loader.LoadAll(Path.Combine(AppContext.BaseDirectory, "content"));

        var expected = new List<string>();
        foreach (var file in Directory.GetFiles(Folder, "level-*.yaml").Order(StringComparer.Ordinal))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (StepTable.Names.Pending.Any(name => lines[i].Trim() == $"script: {name}"))
                    expected.Add($"levels/{Path.GetFileName(file)}:{i + 1}");
            }
        }
        Assert.Equal(expected, loader.Warnings.Select(w => $"{w.File}:{w.Line}"));
        Assert.All(loader.Warnings, w => Assert.Matches(@"^levels/level-0[567]\.yaml$", w.File));
    }

    private static int LineOf(string text, string part) =>
        text.Split('\n').ToList().FindIndex(l => l.Contains(part, StringComparison.Ordinal)) + 1;
}
