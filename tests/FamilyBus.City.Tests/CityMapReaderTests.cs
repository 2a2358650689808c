/*
 * Checks that the shipped city map parses, and that a damaged one is refused with an error
 * pointing at the exact place. For each fault, Break edits a fresh copy of the shipped text and
 * returns it with the line and column that the exception must carry. The expected messages are
 * matched from their start, so the test data may leave off their tails.
 */
using FamilyBus.City.Layout;
using FamilyBus.City.Map;
using FamilyBus.Engine;

namespace FamilyBus.City.Tests;

public sealed class CityMapReaderTests
{
    private static readonly string Shipped = File.ReadAllText(ContentFolder.File("city.map"));

    [Fact]
    public void ShippedMapParsesWithEveryNamedPlace()
    {
        var map = CityMapReader.Load(ContentFolder.File("city.map"));

        Assert.Equal(39, map.Rows);
        Assert.Equal(39, map.Columns);
        // Both sides are sorted, so legend order is free, but a missing, extra or repeated name
        // fails.
        Assert.Equal(CityNames.All.Order(), map.Legend.Select(e => e.Name).Order());
        Assert.Equal(CompassDirection.South, map.Entry("StopA").Direction);
        Assert.Equal(CityCellKind.Place, map.KindAt(30, 10));
    }

    [Theory]
    [InlineData("unknown cell", "unknown cell '?' (expected one of - | + = : b t p . g or a legend key")]
    [InlineData("ragged row", "row has 38 cells but the first row")]
    [InlineData("unknown legend key", "unknown legend key 'Diner' (expected one of Home, Depot")]
    [InlineData("duplicate place letter", "duplicate place letter 'H' (already used for Home")]
    [InlineData("missing required place", "missing required place FuelPickup4")]
    [InlineData("road dead end", "road '|' ends at 'b' to its north")]
    [InlineData("stop on the far side", "StopC stands beside the lane the bus does not drive")]
    public void BrokenMapNamesTheLineAndColumn(string fault, string expected)
    {
        var (text, line, column) = Break(fault);

        // Parsing and building both run inside the assertion, so a fault may be caught at either
        // stage.
        var error = Assert.Throws<ContentException>(() => CityLayout.Build(CityMapReader.Parse(text)));

        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.StartsWith($"city.map:{line}:{column}: {expected}", error.Message);
    }

    /// <summary>The shipped map with one fault, and the 1-based line and column the error must name.</summary>
    private static (string Text, int Line, int Column) Break(string fault)
    {
        // Without this, a Windows line ending would leave a '\r' on each line, and the ragged row
        // case would cut that off instead of a cell.
        var lines = Shipped.Replace("\r\n", "\n").Split('\n').ToList();
        // Gives a zero-based index, hence the + 1 in the returned lines. Text that is no longer in
        // the map gives -1.
        int Find(string part) => lines.FindIndex(l => l.Contains(part, StringComparison.Ordinal));
        string Join() => string.Join('\n', lines);

        switch (fault)
        {
            case "unknown cell":
            {
                var i = Find("HHDD");
                var at = lines[i].IndexOf('H');
                lines[i] = lines[i].Remove(at, 1).Insert(at, "?");
                return (Join(), i + 1, at + 1);
            }
            case "ragged row":
            {
                var i = Find("MMMMz");
                lines[i] = lines[i][..^1];
                // The error points just past the shortened row: with 38 cells left, at column 39.
                return (Join(), i + 1, lines[i].Length + 1);
            }
            case "unknown legend key":
            {
                var i = Find("L = Lunch");
                lines[i] = "L = Diner: facing south";
                // Column 5 is where the key starts, after "L = ".
                return (Join(), i + 1, 5);
            }
            case "duplicate place letter":
            {
                var i = Find("H = Home") + 1;
                lines.Insert(i, "H = Gas: facing west");
                // The second definition is blamed, not the first; i is already the index of the
                // inserted line.
                return (Join(), i + 1, 1);
            }
            case "missing required place":
            {
                lines.RemoveAt(Find("z = FuelPickup4"));
                var i = Find("MMMMz");
                // The letter has to leave the grid too, or its cell would be reported as unknown
                // before the missing place. The error then names the legend heading, as there is
                // no entry left to point at.
                lines[i] = lines[i].Replace('z', ':');
                return (Join(), lines.IndexOf("legend:") + 1, 1);
            }
            case "road dead end":
            {
                var i = Find("ggbb|MMMM");
                lines[i] = lines[i].Remove(4, 1).Insert(4, "b");
                // The road cell at index 4 becomes 'b', but the error belongs to the row below,
                // whose '|' has lost its northern neighbour: hence i + 2.
                return (Join(), i + 2, 5);
            }
            default:
            {
                var i = Find("3 = StopC");
                lines[i] = "3 = StopC: side west";
                return (Join(), i + 1, 1);
            }
        }
    }
}
