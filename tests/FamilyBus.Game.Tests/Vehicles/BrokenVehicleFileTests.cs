/*
 * Breaks one spot of the shipped vehicle file at a time and checks the error that results. Break
 * makes the faulty text from the shared Shipped string. Most cases hand it straight to the parser,
 * without a file on disk; the last test writes it into a copy of the content folder and starts a
 * level, to show that the error also reaches a running game. Because the cases quote the shipped
 * text, a tuning change to that file can require a change here.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Vehicles;

/// <summary>The shipped vehicle file with one fault each: the error names the file, the line of the fault and what was expected.</summary>
public sealed class BrokenVehicleFileTests
{
    /// <summary>
    /// Line endings are made uniform because some cases search for or insert "\n", and the line
    /// count splits on it; with "\r\n" in the file those searches would miss.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(ContentFolder.File(VehicleFileLoader.FileName)).ReplaceLineEndings("\n");

    /// <summary>
    /// A missing key has no line of its own, so it is reported at the vehicle's first entry,
    /// "style: bus". The downshift case works out the speed after a gear change: 2100 rpm x 1.9 / 3
    /// = 1330 rpm in gear 2. With a downshiftRpm of 1400 the gearbox would change straight back
    /// down, so the file is refused.
    /// </summary>
    [Theory]
    // text to change, its replacement, a text on the line the error must name, what the error says
    [InlineData("  style: bus", "  style: tram", "tram", "unknown style 'tram' (expected one of: bus, car, van, bike)")]
    [InlineData("paint: \"#F2B705\"", "paint: \"yellow\"", "yellow", "cityBus's paint 'yellow' is not a colour (expected \"#RRGGBB\")")]
    [InlineData("  mass: 11000\n", "", "style: bus", "cityBus has no 'mass' (expected a number above 0)")]
    [InlineData("  mass: 11000", "  mass: 0", "mass: 0", "cityBus's mass must be above 0, not 0")]
    [InlineData("  grip: 0.95", "  grip: lots", "lots", "cityBus's grip must be a number, not 'lots'")]
    [InlineData("  grip: 0.95", "  grip: 0.95\n  grap: 1", "grap", "unknown key 'grap' in cityBus (expected one of: style, paint, mass,")]
    [InlineData("  rollCompensation: 0.6", "  rollCompensation: 1.5", "1.5", "cityBus's rollCompensation must be from 0 to 1, not 1.5")]
    [InlineData("  antiRoll: 120000", "  antiRoll: -1", "antiRoll", "cityBus's antiRoll must not be below 0, not -1")]
    [InlineData("bodySize: [2.55, 2.75, 12]", "bodySize: [2.55, 2.75]", "bodySize", "cityBus's bodySize must be a list of three numbers [x, y, z], not 2 numbers")]
    [InlineData("bodySize: [2.55, 2.75, 12]", "bodySize: [2.55, 0, 12]", "bodySize", "cityBus's bodySize must be above 0 each way")]
    [InlineData("radius: 0.5, width: 0.36", "radius: -0.5, width: 0.36", "radius: -0.5", "cityBus's wheel 0's radius must be above 0, not -0.5")]
    [InlineData("steered: true, driven: false", "steered: yes, driven: false", "steered: yes", "cityBus's wheel 0's steered must be true or false, not 'yes'")]
    [InlineData("spring: 270000, damper", "spring: 270000, dampr", "dampr", "unknown key 'dampr' in cityBus's wheel 0 (expected one of: mount, radius,")]
    [InlineData("damper: 1100, steered: false, driven: true", "damper: 1100, steered: false, driven: false", "[0, 0.45, 0.7]", "bike has no driven wheel (expected driven: true on at least one)")]
    [InlineData("[[600, 450], [1000, 650]", "[[600, 450], [500, 650]", "[500, 650]", "cityBus's torque point 1 is at 500 rpm, not above the point before at 600 (expected the points slowest first)")]
    [InlineData("[[600, 450], [1000, 650]", "[[600, 450], [1000]", "[1000]", "cityBus's torque point 1 must be [rpm, torque], not 1 numbers")]
    [InlineData("  gearRatios: [3, 1.9, 1.35, 1]", "  gearRatios: []", "gearRatios", "cityBus's gearRatios is empty (expected at least one forward gear)")]
    [InlineData("  maxRpm: 2400", "  maxRpm: 500", "maxRpm: 500", "cityBus's maxRpm 500 must be above its idleRpm 600")]
    [InlineData("  upshiftRpm: 2100", "  upshiftRpm: 2500", "upshiftRpm", "cityBus's upshiftRpm 2500 is above its maxRpm 2400, so it would never change up")]
    [InlineData("  downshiftRpm: 1100", "  downshiftRpm: 1400", "downshiftRpm", "cityBus changes up from gear 1 at 2100 rpm into gear 2 at 1330 rpm, not above its downshiftRpm 1400 (expected each downshift below the next upshift")]
    [InlineData("\nbike:\n", "\nbicycle:\n", "bicycle", "unknown key 'bicycle' in the vehicles (expected one of: cityBus, familyCar, mallCar, bike)")]
    [InlineData("  gearRatios: [3, 1.9, 1.35, 1]", "  gearRatios: [3, 1.9, 1.35, 1", "gearRatios: [3, 1.9", "the YAML cannot be read")]
    public void NamesTheLineAndWhatWasExpected(string find, string replace, string lineOf, string expected)
    {
        var broken = Break(find, replace);
        // Counted in the broken text, since a replacement can add or remove a line. The first line
        // holding `lineOf` wins, so that text must not occur earlier in the file. FindIndex counts
        // from 0, hence the + 1; a text that is not found gives -1 + 1 = 0.
        var line = broken.Split('\n').ToList().FindIndex(l => l.Contains(lineOf, StringComparison.Ordinal)) + 1;

        // The name is passed along with the text because the error message starts with it,
        // followed by the line number.
        var error = Assert.Throws<ContentException>(() => VehicleFileLoader.Parse(VehicleFileLoader.FileName, broken));

        Assert.Contains(expected, error.Detail);
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"{VehicleFileLoader.FileName}:{line}:", error.Message);
    }

    [Fact]
    public void AMissingOrEmptyFileIsNamed()
    {
        var empty = Directory.CreateTempSubdirectory();
        try
        {
            // The folder exists but holds no vehicle file, so it is the file that is reported
            // missing, and by its plain name without the folder.
            var missing = Assert.Throws<ContentException>(() => VehicleFileLoader.Load(empty.FullName));
            Assert.Equal(VehicleFileLoader.FileName, missing.File);
            Assert.Contains("the file is missing", missing.Detail);

            var blank = Assert.Throws<ContentException>(() => VehicleFileLoader.Parse(VehicleFileLoader.FileName, "# to be tuned\n"));
            Assert.Equal(1, blank.Line);
            Assert.Contains("the file is empty (expected the vehicles cityBus, familyCar, mallCar and bike)", blank.Detail);
        }
        finally
        {
            empty.Delete(true);
        }
    }

    [Fact]
    public void TheLevelRefusesToStartWithABrokenVehicle()
    {
        var content = Directory.CreateTempSubdirectory();
        try
        {
            // The whole content folder is copied so that the vehicle file is the one difference,
            // and the level cannot fail over some other absent file.
            CopyFolder(ContentFolder.Path, content.FullName);
            File.WriteAllText(Path.Combine(content.FullName, VehicleFileLoader.FileName), Break("  mass: 11000", "  mass: heavy"));

            // Starting the game does not throw yet, so it stands outside the Assert. The `using`
            // also disposes the game at the end of the try block, before the finally deletes the
            // folder it reads from.
            using var game = GameHost.StartHeadless(new GameHostOptions { ContentRoot = content.FullName, Level = 0 });

            // The level's scene loads after the first frame, as it does after a click in level selection.
            var error = Assert.Throws<ContentException>(() => game.Step(2));

            Assert.StartsWith($"{VehicleFileLoader.FileName}:", error.Message);
            Assert.Contains("cityBus's mass must be a number, not 'heavy'", error.Detail);
        }
        finally
        {
            content.Delete(true);
        }
    }

    /// <summary>
    /// Returns the shipped text with the first occurrence of `find` replaced. To break a later
    /// vehicle, `find` must hold something that does not occur before it, as the bike's wheel case
    /// does with its damper of 1100.
    /// </summary>
    private static string Break(string find, string replace)
    {
        var at = Shipped.IndexOf(find, StringComparison.Ordinal);
        // Without this check a text that has left the shipped file would give -1, and Remove would
        // throw an error that says nothing of the cause.
        Assert.True(at >= 0, $"{VehicleFileLoader.FileName} no longer holds '{find}'; pick another text to break");
        return Shipped.Remove(at, find.Length).Insert(at, replace);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first, because File.Copy does not create the one it copies into. Relative
        // paths keep the nested layout the same under the new root.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
