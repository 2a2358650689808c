/*
 * Checks that a faulty level file is refused with an error a level author can act on. Each row of
 * the theory takes a shipped file, swaps one piece of text to create a single fault, and parses
 * the result in memory. The test works out the expected line number from the changed text itself,
 * so the rows keep working when lines move in the shipped files. A second test covers a file that
 * is missing and one with no content.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.GamePlay.Steps;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Tests.Levels;

/// <summary>Shipped level files with one fault each: the error names the file, the line of the fault and what was expected.</summary>
public sealed class BrokenLevelFileTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    /// <summary>
    /// The path starts at the test program's own folder, so the tests do not depend on the working
    /// directory.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// The line text need not be the changed text. Deleting `clock: 390` leaves no line to blame,
    /// so that row points at `level: 1`, and a stop that lost its step is reported at its route
    /// entry, `at: StopC`. Replacements such as `stop: 0 # again` carry a YAML comment only to give
    /// the search a text that marks the changed line. Many expected messages stop in the middle of
    /// a list, so they do not pin the values that follow.
    /// </summary>
    [Theory]
    // file, text to change, its replacement, a text on the line the error must name, what the error says
    [InlineData("level-01.yaml", "task: gas", "task: refuel", "task: refuel", "unknown task kind 'refuel' (expected one of: cinematic, key, bus,")]
    [InlineData("level-01.yaml", "{ stop: 1, at: StopB", "{ stop: 2, at: StopB", "at: StopB", "route entry 1 has stop number 2 (expected 1: a stop's number is its place in the route")]
    [InlineData("level-01.yaml", "at: GasPump1", "at: GasPump9", "GasPump9", "unknown spot 'GasPump9' for objective 4's place (expected a spot of the city: BusSpawn, CarSpawn,")]
    [InlineData("level-01.yaml", "clock: 390", "", "level: 1", "the level has no 'clock' (expected the seconds on the level clock)")]
    [InlineData("level-01.yaml", "  player: DepotYard\n", "  player: DepotYard\n  colour: red\n", "colour", "unknown key 'colour' in start (expected one of: mode, player, bus, car, mallCar)")]
    [InlineData("level-01.yaml", "label: Fill up\n", "label: [Fill up\n", "[Fill up", "the YAML cannot be read")]
    [InlineData("level-01.yaml", "clock: 390", "clock: 390\nclock: 340", "clock: 340", "the YAML cannot be read")]
    [InlineData("level-01.yaml", "passengers: [1, 1, 2]", "passengers: [1, one, 2]", "one", "passenger 1 of stop 0's destination must be a whole number, not 'one'")]
    [InlineData("level-01.yaml", "passengers: [1, 1, 2]", "passengers: [1, 1.5, 2]", "1.5", "passenger 1 of stop 0's destination must be a whole number, not '1.5'")]
    [InlineData("level-01.yaml", "passengers: [2, 2, 4]", "passengers: [2, 1, 4]", "[2, 1, 4]", "passenger 1 of stop 1 is bound for stop 1 (expected a stop after 1")]
    [InlineData("level-01.yaml", "at: StopC, side: right", "at: StopC, side: middle", "middle", "unknown side 'middle' (expected one of: left, right)")]
    [InlineData("level-01.yaml", "clock: 390", "clock: 0", "clock: 0", "clock must be above 0, not 0")]
    [InlineData("level-01.yaml", "mode: onFoot", "mode: bike", "bike", "unknown start mode 'bike' (expected one of: onFoot, bus, car, mallCar)")]
    [InlineData("level-01.yaml", "tag: LunchShop", "tag: Diner", "Diner", "unknown volume tag 'Diner' (expected one of: HandleTrigger,")]
    [InlineData("level-01.yaml", "task: getInCar", "task: bus", "task: bus", "objective 0 boards through a HandleTrigger volume, so its task must be getInCar")]
    [InlineData("level-01.yaml", "task: dinner", "task: getInCar # at lunch", "at lunch", "objective 5 has task getInCar but is not a boarding step")]
    [InlineData("level-01.yaml", "    tag: HandleTrigger\n    vehicle: bus\n", "    tag: HandleTrigger\n    at: BusSpawn\n", "at: BusSpawn", "objective 0 ends at a HandleTrigger volume, which takes 'vehicle', not 'at'")]
    [InlineData("level-01.yaml", "    stop: 2\n", "    stop: 5\n", "stop: 5", "objective 3 ends at stop 5, which the route does not have (it has stops 0 to 2)")]
    [InlineData("level-01.yaml", "    stop: 2\n", "    stop: 0 # again\n", "again", "objective 3 ends at stop 0 after a step at stop 1 (expected the stops in route order, each once)")]
    [InlineData("level-01.yaml", "    tag: stop\n    stop: 2\n", "    tag: GasStation\n    at: GasPump2\n", "at: StopC", "stop 2 (StopC) ends no step (expected an objective with tag: stop and stop: 2")]
    [InlineData("level-01.yaml", "tag: GasStation", "tag: Parking", "task: dinner", "objective 5 needs a vehicle that drives, but objective 4 (Parking) left it held in place")]
    [InlineData("level-01.yaml", "level: 1", "level: 2", "level: 2", "level is 2, but the file is level-01.yaml (expected 1)")]
    [InlineData("level-04.yaml", "  - task: driving\n    label: Leave the house\n", "  - task: driving\n    label: Leave the house\n    items: 2\n", "items: 2", "items counts the goods of a grabTrigger step; objective 0 is not one")]
    [InlineData("level-04.yaml", "  - task: driving\n    label: Leave the house\n    tag: HomeEntrance\n    at: HomeDoor\n    arrow: true\n", "", "task: getInCar", "level 4 has 8 objectives (expected 9")]
    [InlineData("level-00.yaml", "text: On my way!", "text: On my way! Save me some pancakes for tonight, please.", "speaker: Mum", "s to type, longer than the 12 s the cut-scene shows it")]
    [InlineData("level-03.yaml", "  mode: bus\n", "  mode: onFoot\n  player: HomeKitchen\n", "level2Handler", "level2Handler seats the player in the bus, so the level must start there")]
    [InlineData("level-05.yaml", "  button: LET'S GO\n", "", "  lines:", "a cinematicHandler2 cut-scene hands back to play only through its button")]
    [InlineData("level-05.yaml", "tag: storeParking", "tag: HomeParking", "task: carParking", "objective 5 of level 5 must be ended by tag storeParking: in this level the store parking at objective 5 brings the family out")]
    [InlineData("level-07.yaml", "  car: CarSpawn\n", "  car: CarSpawn\n  mallCar: MallCarAtMall\n", "mallCar", "only level 6's start moves the mall car; in level 7 it waits at home")]
    [InlineData("level-09.yaml", "Stop D }", "Stop D, passengers: [4] }", "kind: drop", "stop 3 is a drop entry, where the bus does not wait and no one gets on")]
    [InlineData("level-09.yaml", "kind: drop, label: Roll through Stop D }", "kind: drop }", "kind: drop", "route entry 3 has no 'label' (expected what the guidance calls it")]
    [InlineData("level-09.yaml", "passengers: [2, 3, 5] }", "passengers: [2, 3, 5], label: By the park }", "label: By the park", "stop 1 is named by the step that ends there (expected a label on drop entries only)")]
    [InlineData("level-09.yaml", "    stop: 4\n", "    stop: 3\n", "    stop: 3", "objective 3 ends at stop 3, a drop entry where the bus does not wait")]
    [InlineData("level-10.yaml", "[FuelPickup1, FuelPickup2, FuelPickup3]", "[FuelPickup1, FuelPickup2, FuelPickup1]", "fuelPickups", "fuel pickup 2 is FuelPickup1 again (expected each pickup spot once)")]
    [InlineData("level-10.yaml", "fuelBudget: 260\n", "", "level: 10", "level 10's fuel budget comes from the scene (expected 'fuelBudget'")]
    public void NamesTheLineAndWhatWasExpected(string file, string find, string replace, string lineOf, string expected)
    {
        // Line endings are made uniform because several rows search for text containing \n, which
        // would not match a file checked out with \r\n.
        var shipped = File.ReadAllText(Path.Combine(Folder, file)).ReplaceLineEndings("\n");
        // Only the first occurrence is changed, which keeps it to one fault per row; a find text
        // that occurs several times must therefore be long enough for its first match to be the
        // intended one.
        var at = shipped.IndexOf(find, StringComparison.Ordinal);
        // Without this check, an edit to a shipped file could leave a row with nothing to break,
        // and the failure would be hard to read.
        Assert.True(at >= 0, $"{file} no longer holds '{find}'; pick another text to break");
        var broken = shipped.Remove(at, find.Length).Insert(at, replace);
        // The search runs on the broken text, so lines added or removed by the replacement are
        // already counted. With `clock: 390` replaced by itself plus `clock: 340`, the result is
        // the line below the original clock. The first match wins, which is why one row keeps the
        // leading spaces in `    stop: 3`: an inline `{ stop: 3` does not match it. A text found
        // nowhere gives -1 + 1 = 0, which is no valid line.
        var line = broken.Split('\n').ToList().FindIndex(l => l.Contains(lineOf, StringComparison.Ordinal)) + 1;

        // The loader checks spots against the real city and tasks against the real step table, so
        // the lists of allowed names in the messages come from there. The file name is passed in
        // beside the text and returns in the error; for the row that changes `level: 1` to `level:
        // 2` it is also what the level number is compared with.
        var error = Assert.Throws<ContentException>(() => new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names).Parse($"levels/{file}", broken));

        Assert.Contains(expected, error.Detail);
        Assert.Equal(line, error.Line);
        // The message opens with file and line, as in `levels/level-01.yaml:12:`, so the place can
        // be found from the message alone.
        Assert.StartsWith($"levels/{file}:{line}:", error.Message);
    }

    [Fact]
    public void AMissingOrEmptyFileIsNamed()
    {
        // One made-up spot is enough, since neither case gets as far as looking up a place.
        var loader = new LevelFileLoader(["Home"], StepTable.Names);
        var empty = Directory.CreateTempSubdirectory();
        try
        {
            // The folder exists but holds nothing, so the lookup of level 3 fails on the file
            // itself. The error gives the name relative to the content, with the number padded to
            // two digits, and not the temporary path.
            var missing = Assert.Throws<ContentException>(() => loader.Load(empty.FullName, 3));
            Assert.Equal("levels/level-03.yaml", missing.File);
            Assert.Contains("the file is missing", missing.Detail);

            // The text has a comment but no YAML content, so it counts as empty; the error still
            // needs a line and uses 1.
            var blank = Assert.Throws<ContentException>(() => loader.Parse("levels/level-03.yaml", "# nothing yet\n"));
            Assert.Equal(1, blank.Line);
            Assert.Contains("the file is empty", blank.Detail);
        }
        finally
        {
            // The folder is removed even when an assertion above throws.
            empty.Delete(true);
        }
    }
}
