/*
 * Turns the text of a city map into a CityMap through one private reader per parse, whose fields
 * collect header values, rows and legend entries. Load and Parse are the ways in; Read feeds lines
 * to ReadLine, which picks the header, grid or legend parser from whether gridLine and legendLine
 * are still 0. Checks that need the whole text run after the last line: sections, header values,
 * cells, required names, then placements on the built map. The first problem throws, so a caller
 * gets either a complete map or an exception.
 */
using System.Globalization;
using FamilyBus.Engine;

namespace FamilyBus.City.Map;

/// <summary>
/// Reads a city map file (see content/city.map for the format) in one pass over its text: header lines, then
/// "grid:" rows, then "legend:" lines. Every problem is reported as a <see cref="ContentException"/> with the file,
/// line and column and what was expected there.
/// </summary>
public sealed class CityMapReader
{
    /// <summary>The cell characters that mean the same on every map; legend keys are everything else.</summary>
    public const string FixedCells = "-|+=:btp.g";

    /// <summary>
    /// Serves both as the set of accepted headers and as the set of required ones, so a key added
    /// here becomes mandatory in every map.
    /// </summary>
    private static readonly string[] HeaderKeys = ["cell", "lane", "sidewalk", "seed"];

    private readonly string text;
    private readonly string file;

    /// <summary>
    /// Holds the seed as a double too; that loses nothing, since a double represents every int
    /// exactly.
    /// </summary>
    private readonly Dictionary<string, double> header = [];
    private readonly List<string> rows = [];
    /// <summary>
    /// Runs parallel to rows: rowLines[r] is the text line of rows[r]. Skipped comments and blank
    /// lines inside the grid mean the line cannot be computed from the row index.
    /// </summary>
    private readonly List<int> rowLines = [];
    private readonly List<CityLegendEntry> legend = [];
    /// <summary>
    /// Line of the 'grid:' heading, or 0 while it has not been met; real line numbers start at 1.
    /// legendLine works the same way, and together they form the parser's state.
    /// </summary>
    private int gridLine;
    private int legendLine;

    private CityMapReader(string text, string file)
    {
        this.text = text;
        this.file = file;
    }

    /// <summary>The most rows, and cells in a row, a grid may have: ten times the shipped city's side.</summary>
    public const int MaxCells = 400;

    public static CityMap Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The city map is missing at {path}; restore content/city.map beside the game.", path);
        return Parse(ContentFile.Read(path, Path.GetFileName(path)), Path.GetFileName(path));
    }

    /// <summary>
    /// The file argument only labels error messages; nothing is opened here. Each call gets a fresh
    /// reader, so no state passes from one parse to the next.
    /// </summary>
    public static CityMap Parse(string text, string file = "city.map") => new CityMapReader(text, file).Read();

    /// <summary>
    /// Null means the character is free to be a legend key. The characters here must match
    /// FixedCells: this switch decides what is accepted, while the constant supplies the list shown
    /// in error messages.
    /// </summary>
    internal static CityCellKind? FixedKind(char cell) => cell switch
    {
        '-' or '|' => CityCellKind.Street,
        '=' or ':' => CityCellKind.Avenue,
        '+' => CityCellKind.Junction,
        'b' => CityCellKind.Building,
        't' => CityCellKind.Tower,
        'p' => CityCellKind.Park,
        '.' => CityCellKind.Plaza,
        'g' => CityCellKind.Grass,
        _ => null,
    };

    private CityMap Read()
    {
        // Windows line ends are normalised first so that no carriage return stays at the end of a
        // line.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++) ReadLine(lines[i], i + 1);

        var lastLine = Math.Max(1, lines.Length);
        if (gridLine == 0) throw Error(lastLine, 1, "no 'grid:' section (expected 'grid:' followed by the rows of the city)");
        if (rows.Count == 0) throw Error(gridLine, 1, "the grid has no rows (expected rows of cells after 'grid:')");
        if (legendLine == 0) throw Error(lastLine, 1, "no 'legend:' section (expected 'legend:' after the grid, naming the places)");

        var measures = Measures();
        CheckCells();
        CheckRequiredNames();
        // The map is built before the placement check because that check reads cells and makes its
        // errors through the map.
        var map = new CityMap(file, measures, [.. rows], [.. rowLines], legend);
        CheckPlacements(map);
        return map;
    }

    private void ReadLine(string raw, int line)
    {
        // Grid lines bypass StripComment, since '#' starts a comment there only in the first
        // column. Further along a row it counts as a cell, which CheckCells rejects because no
        // legend key can be '#'.
        if (gridLine != 0 && legendLine == 0)
        {
            ReadGridLine(raw, line);
            return;
        }
        // Only the end is trimmed here; leading spaces stay so that the columns in error messages
        // match the text.
        var content = StripComment(raw).TrimEnd();
        var trimmed = content.Trim();
        if (trimmed.Length == 0) return;
        if (trimmed == "grid:")
        {
            // Only reachable from the legend section, because inside the grid a 'grid:' line is
            // taken for a row.
            if (gridLine != 0) throw Error(line, 1, $"a second 'grid:' section (the grid began on line {gridLine})");
            gridLine = line;
            return;
        }
        if (trimmed == "legend:") throw Error(line, 1, "'legend:' before 'grid:' (expected the grid first)");
        if (gridLine == 0) ReadHeaderLine(content, line);
        else ReadLegendLine(content, line);
    }

    private void ReadGridLine(string raw, int line)
    {
        if (raw.StartsWith('#') || raw.Trim().Length == 0) return;
        if (raw.Trim() == "legend:")
        {
            legendLine = line;
            return;
        }
        // Leading spaces are kept and count as cells. A space is neither a fixed cell nor a
        // possible legend key, so an indented row ends in an error.
        var row = raw.TrimEnd();
        // Tested before adding, so row 400 is accepted and row 401 throws.
        if (rows.Count == MaxCells) throw Error(line, 1, $"the grid has more than {MaxCells} rows (the game builds every cell of the city at once)");
        if (row.Length > MaxCells) throw Error(line, MaxCells + 1, $"the row has {row.Length} cells, more than the {MaxCells} a row may have");
        if (rows.Count > 0 && row.Length != rows[0].Length)
        {
            // Points at the first column where the two rows differ in extent: against a first row
            // of 10 cells, a row of 8 gives column 9 (the first missing cell) and a row of 12
            // gives column 11 (the first extra one).
            var column = Math.Min(row.Length, rows[0].Length) + 1;
            throw Error(line, column, $"row has {row.Length} cells but the first row (line {rowLines[0]}) has {rows[0].Length}");
        }
        rows.Add(row);
        rowLines.Add(line);
    }

    private void ReadHeaderLine(string content, int line)
    {
        var keyColumn = FirstNonSpace(content) + 1;
        var colon = content.IndexOf(':');
        if (colon < 0) throw Error(line, keyColumn, $"expected 'name: value' or 'grid:', not '{content.Trim()}'");
        var key = content[..colon].Trim();
        var value = content[(colon + 1)..].Trim();
        // Adds 1 to step past the colon and 1 to count from one. For 'cell: 12' the colon is at
        // index 4 and one space follows, giving 4 + 2 + 1 = 7, the column of the '1'.
        var valueColumn = colon + 2 + FirstNonSpace(content[(colon + 1)..]);
        if (!HeaderKeys.Contains(key)) throw Error(line, keyColumn, $"unknown header '{key}' (expected one of {string.Join(", ", HeaderKeys)})");
        if (header.ContainsKey(key)) throw Error(line, keyColumn, $"'{key}' is given twice");
        // The seed is handled apart because it must be whole and, unlike the lengths, may be zero
        // or negative.
        if (key == "seed")
        {
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                throw Error(line, valueColumn, $"seed must be a whole number, not '{value}'");
            header[key] = seed;
            return;
        }
        // The invariant culture makes '.' the decimal point whatever the machine's regional
        // settings.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var metres) || metres <= 0)
            throw Error(line, valueColumn, $"{key} must be a number of metres above 0, not '{value}'");
        header[key] = metres;
    }

    private void ReadLegendLine(string content, int line)
    {
        var keyIndex = FirstNonSpace(content);
        var key = content[keyIndex];
        var rest = content[(keyIndex + 1)..];
        var equals = rest.IndexOf('=');
        // Only blanks may stand between the key and '=', which limits keys to one character: 'AB =
        // Home' fails because 'B' is left in front of the '='.
        if (equals < 0 || rest[..equals].Trim().Length > 0)
            throw Error(line, keyIndex + 2, $"expected '=' after the legend key '{key}' (as in 'H = Home: facing north')");
        if (FixedKind(key) is not null)
            throw Error(line, keyIndex + 1, $"legend key '{key}' is already a cell kind (pick a character other than {Spaced(FixedCells)})");

        // Index just after the '='. In 'H = Home' the key is at 0 and '=' is at 1 within rest,
        // giving 3, and the name's column becomes 3 + 1 + 1 = 5. When nothing follows the '=', the
        // name is empty and is refused as unknown.
        var afterEquals = keyIndex + 2 + equals;
        var colon = content.IndexOf(':', afterEquals);
        var nameEnd = colon < 0 ? content.Length : colon;
        var name = content[afterEquals..nameEnd].Trim();
        var nameColumn = afterEquals + 1 + FirstNonSpace(content[afterEquals..nameEnd]);
        var kind = CityNames.KindOf(name)
            ?? throw Error(line, nameColumn, $"unknown legend key '{name}' (expected one of {string.Join(", ", CityNames.All)})");
        // Keys and names must both be unique, so that a grid character leads to one entry and a
        // name to one place.
        var sameKey = legend.FirstOrDefault(e => e.Key == key);
        if (sameKey is not null)
            throw Error(line, keyIndex + 1, $"duplicate place letter '{key}' (already used for {sameKey.Name} on line {sameKey.Line})");
        var sameName = legend.FirstOrDefault(e => e.Name == name);
        if (sameName is not null)
            throw Error(line, nameColumn, $"{name} is already in the legend (as '{sameName.Key}' on line {sameName.Line})");

        var direction = ReadDirection(content, colon, line, name, kind);
        legend.Add(new CityLegendEntry(key, name, kind, direction, line));
    }

    /// <summary>Reads the one parameter each entry has: "facing", "side" or "lane", then a direction.</summary>
    private CompassDirection ReadDirection(string content, int colon, int line, string name, CityCellKind kind)
    {
        var parameter = CityNames.DirectionParameter(kind);
        var usage = $"'{parameter} <north|east|south|west>'";
        if (colon < 0) throw Error(line, content.Length + 1, $"{name} needs {usage} after a ':'");
        var body = content[(colon + 1)..];
        var column = colon + 2 + FirstNonSpace(body);
        var words = body.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw Error(line, content.Length + 1, $"{name} needs {usage}");
        // The word is checked before the count, so a wrong parameter is named as such even when
        // the number of words is wrong too.
        if (words[0] != parameter) throw Error(line, column, $"unknown parameter '{words[0]}' for {name} (expected {usage})");
        if (words.Length != 2) throw Error(line, column, $"{name} takes exactly {usage}");
        if (!Compass.TryParse(words[1], out var direction))
        {
            // Searches from the end of the parameter word, so the same letters earlier in the line
            // are not found instead. In 'H = Home: facing nort' column is 11, the search starts at
            // index 16, and 'nort' at index 17 is reported as column 18.
            var valueColumn = content.IndexOf(words[1], column - 1 + parameter.Length, StringComparison.Ordinal) + 1;
            throw Error(line, valueColumn, $"'{words[1]}' is not a direction (expected north, east, south or west)");
        }
        return direction;
    }

    private CityMapMeasures Measures()
    {
        // A missing header has no line of its own, so the error points at 'grid:', the line it
        // should have preceded. Read has already made sure that gridLine is set.
        foreach (var key in HeaderKeys)
        {
            if (!header.ContainsKey(key))
                throw Error(gridLine, 1, $"missing header line '{key}: <value>' before 'grid:'");
        }
        return new CityMapMeasures((float)header["cell"], (float)header["lane"], (float)header["sidewalk"], (int)header["seed"]);
    }

    /// <summary>
    /// Waits until the legend is complete, because the grid comes first in the text and uses keys
    /// that are defined only later.
    /// </summary>
    private void CheckCells()
    {
        var keys = legend.Select(e => e.Key).ToHashSet();
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var cell = rows[r][c];
                if (FixedKind(cell) is not null || keys.Contains(cell)) continue;
                throw Error(rowLines[r], c + 1,
                    $"unknown cell '{cell}' (expected one of {Spaced(FixedCells)} or a legend key: {Spaced(string.Concat(keys))})");
            }
        }
    }

    private void CheckRequiredNames()
    {
        foreach (var name in CityNames.All)
        {
            if (legend.Any(e => e.Name == name)) continue;
            // Builds a sample line that fits the missing name: 'H = Home: facing north' for Home,
            // '9 = StopA: side north' for StopA. Names from CityNames.All have a kind, so the
            // null-forgiving operator holds.
            var example = $"{(CityNames.KindOf(name) == CityCellKind.Stop ? '9' : name[0])} = {name}: " +
                          $"{CityNames.DirectionParameter(CityNames.KindOf(name)!.Value)} north";
            throw Error(legendLine, 1, $"missing required place {name} (add a legend line such as '{example}' and put its key on the grid)");
        }
    }

    /// <summary>Places fill one rectangle of cells; stops and fuel pickups take exactly one cell.</summary>
    private static void CheckPlacements(CityMap map)
    {
        foreach (var entry in map.Legend)
        {
            // CellsOf goes row by row, so cells[0] is the topmost, then leftmost, and cells[1] is
            // the first repeat, where the error belongs.
            var cells = CellsOf(map, entry.Key).ToList();
            if (cells.Count == 0) throw map.ErrorAt(entry, $"'{entry.Key}' ({entry.Name}) is not on the grid");
            if (entry.Kind != CityCellKind.Place)
            {
                if (cells.Count > 1)
                {
                    var (firstRow, firstColumn) = cells[0];
                    throw map.ErrorAt(cells[1].Row, cells[1].Column,
                        $"'{entry.Key}' ({entry.Name}) appears more than once (first on line {map.LineOf(firstRow)}, column {firstColumn + 1})");
                }
                continue;
            }
            // Walks the bounding box of the place's cells and requires the key in each. Cells
            // (2,3), (2,4) and (3,3) span rows 2 to 3 and columns 3 to 4, so the check fails at
            // (3,4); separated blocks fail likewise.
            for (var r = cells.Min(c => c.Row); r <= cells.Max(c => c.Row); r++)
            {
                for (var c = cells.Min(x => x.Column); c <= cells.Max(x => x.Column); c++)
                {
                    if (map[r, c] != entry.Key)
                        throw map.ErrorAt(r, c, $"{entry.Name}'s cells '{entry.Key}' must fill one rectangle, but this cell is '{map[r, c]}'");
                }
            }
        }
    }

    /// <summary>
    /// Yields zero-based positions lazily, scanning the whole grid on each enumeration;
    /// CheckPlacements makes a list because it goes over them several times.
    /// </summary>
    internal static IEnumerable<(int Row, int Column)> CellsOf(CityMap map, char key)
    {
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                if (map[r, c] == key) yield return (r, c);
            }
        }
    }

    /// <summary>
    /// For header and legend lines only, where everything from the first '#' on is dropped.
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    /// <summary>
    /// Gives 0 for an empty or blank string, which makes error columns fall back to the start of
    /// the searched part.
    /// </summary>
    private static int FirstNonSpace(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsWhiteSpace(s[i])) return i;
        }
        return 0;
    }

    private static string Spaced(string chars) => string.Join(' ', chars.ToCharArray());

    /// <summary>
    /// Line and column both count from one, so callers add 1 to string indexes.
    /// </summary>
    private ContentException Error(int line, int column, string detail) => new(file, line, column, detail);
}
