/*
 * Checks that oversized content is refused with a message naming the limit: long texts and lists
 * in a level, too many or too wide rows in the city map, and a file with too many bytes. Most
 * tests start from shipped content and enlarge one part, so that the size is the only fault. The
 * last one writes a file of its own, because that limit applies to the file on disk.
 */
using FamilyBus.Game.Scenes;
using FamilyBus.City.Map;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.GamePlay.Steps;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Tests.Levels;

/// <summary>Content grown far past anything shipped is refused with the place and the limit, before it is built into a scene.</summary>
public sealed class ContentSizeLimitTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    private static string Shipped(string name) => File.ReadAllText(ContentFolder.File(name)).ReplaceLineEndings("\n");

    /// <summary>
    /// The list row adds 98 entries to the existing 3, giving 101, one over the limit of 100. The
    /// text row adds 700 characters where 600 are allowed.
    /// </summary>
    [Theory]
    [InlineData("objectiveText: >-\n", "objectiveText: >-\n  {0}\n", 700, "characters long, more than the 600 a text may have")]
    [InlineData("passengers: [1, 1, 2]", "passengers: [1, 1, 2{0}]", 98, "stop 0's passengers has 101 entries, more than the 100 a list may have")]
    public void ALevelWithATextOrListTooLongNamesTheLimit(string find, string replace, int extra, string expected)
    {
        // The filler must suit the place it goes: further list items for passengers, plain letters
        // for the text.
        var filler = find.StartsWith("passengers", StringComparison.Ordinal) ? string.Concat(Enumerable.Repeat(", 2", extra)) : new string('a', extra);
        var broken = Shipped("levels/level-01.yaml").Replace(find, string.Format(replace, filler));

        var error = Assert.Throws<ContentException>(() => new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names).Parse("levels/level-01.yaml", broken));

        Assert.Contains(expected, error.Detail);
        Assert.True(error.Line > 0, "the error names a line");
    }

    [Fact]
    public void ACityMapWithTwoHundredThousandExtraRowsStopsAtTheLimit()
    {
        var map = Shipped("city.map");
        // The rows go in just before the line break that precedes the legend, so they continue the
        // grid.
        var legend = map.IndexOf("\nlegend:", StringComparison.Ordinal);
        var lines = map.Split('\n');
        // Added rows copy the first row's width, so only their number can be at fault.
        var width = lines[Array.IndexOf(lines, "grid:") + 1].Length;
        var grown = map.Insert(legend, string.Concat(Enumerable.Repeat("\n" + new string('b', width), 200_000)));

        var error = Assert.Throws<ContentException>(() => CityMapReader.Parse(grown));

        Assert.Contains($"the grid has more than {CityMapReader.MaxCells} rows", error.Detail);
        var gridLine = Array.IndexOf(lines, "grid:") + 1;
        // The first row over the limit is at least MaxCells + 1 lines below `grid:`; the extra 40
        // lines leave some slack.
        Assert.InRange(error.Line, gridLine + CityMapReader.MaxCells, gridLine + CityMapReader.MaxCells + 40);
    }

    [Fact]
    public void ACityMapRowTooWideNamesItsLine()
    {
        var lines = Shipped("city.map").Split('\n');
        var firstRow = Array.IndexOf(lines, "grid:") + 1;
        lines[firstRow] += new string('b', CityMapReader.MaxCells);

        var error = Assert.Throws<ContentException>(() => CityMapReader.Parse(string.Join('\n', lines)));

        // The index counts from 0 and the reported line from 1.
        Assert.Equal(firstRow + 1, error.Line);
        Assert.Contains($"more than the {CityMapReader.MaxCells} a row may have", error.Detail);
    }

    [Fact]
    public void AContentFileTooLargeIsRefusedBeforeItIsRead()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Each # takes one byte in UTF-8, so the file is exactly one byte over the limit.
            File.WriteAllText(path, new string('#', ContentFile.MaxBytes + 1));
            var error = Assert.Throws<ContentException>(() => ContentFile.Read(path, "city.map"));
            Assert.Equal($"city.map: the file is {ContentFile.MaxBytes + 1} bytes, more than the {ContentFile.MaxBytes} a content file may have", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
