using FamilyBus.Engine;
namespace FamilyBus.City.Map;

/// <summary>
/// A parsed city map: its measures, the grid of cells (row 0 is the north edge, column 0 the
/// west edge) and the legend. Rows or columns holding '-', '=' or '+' ('|', ':' or '+') are
/// street tracks, as wide as a street with its sidewalks; every other track is one lot cell wide.
/// </summary>
public sealed class CityMap
{
    private const string StreetRowChars = "-=+";
    private const string StreetColumnChars = "|:+";

    private readonly string[] rows;
    private readonly int[] rowLines;
    private readonly Dictionary<char, CityLegendEntry> entriesByKey;
    private readonly Dictionary<string, CityLegendEntry> entriesByName;
    private readonly bool[] streetRows;
    private readonly bool[] streetColumns;

    internal CityMap(string file, CityMapMeasures measures, string[] rows, int[] rowLines, IReadOnlyList<CityLegendEntry> legend)
    {
        File = file;
        CellSize = measures.CellSize;
        LaneWidth = measures.LaneWidth;
        SidewalkWidth = measures.SidewalkWidth;
        Seed = measures.Seed;
        this.rows = rows;
        this.rowLines = rowLines;
        Legend = legend;
        entriesByKey = legend.ToDictionary(e => e.Key);
        entriesByName = legend.ToDictionary(e => e.Name);
        streetRows = rows.Select(r => r.Any(c => StreetRowChars.Contains(c))).ToArray();
        streetColumns = Enumerable.Range(0, Columns).Select(c => rows.Any(r => StreetColumnChars.Contains(r[c]))).ToArray();
    }

    /// <summary>The file name errors are reported against.</summary>
    public string File { get; }

    /// <summary>Side of a square lot cell, in metres.</summary>
    public float CellSize { get; }

    public float LaneWidth { get; }

    public float SidewalkWidth { get; }

    /// <summary>Seed of the buildings' and trees' variety.</summary>
    public int Seed { get; }

    public int Rows => rows.Length;

    public int Columns => rows[0].Length;

    /// <summary>Width of a street track: a lane each way and a sidewalk on each side.</summary>
    public float StreetWidth => 2f * (LaneWidth + SidewalkWidth);

    public IReadOnlyList<CityLegendEntry> Legend { get; }

    public char this[int row, int column] => rows[row][column];

    public bool Contains(int row, int column) => row >= 0 && row < Rows && column >= 0 && column < Columns;

    public bool IsStreetRow(int row) => streetRows[row];

    public bool IsStreetColumn(int column) => streetColumns[column];

    public CityCellKind KindAt(int row, int column)
    {
        var key = rows[row][column];
        return entriesByKey.TryGetValue(key, out var entry) ? entry.Kind : CityMapReader.FixedKind(key)!.Value;
    }

    /// <summary>The legend entry of a lettered cell, or null for the fixed cell kinds.</summary>
    public CityLegendEntry? EntryAt(int row, int column) => entriesByKey.GetValueOrDefault(rows[row][column]);

    public CityLegendEntry Entry(string name) =>
        entriesByName.TryGetValue(name, out var entry)
            ? entry
            : throw new KeyNotFoundException($"{File} has no legend entry named '{name}'.");

    /// <summary>The 1-based line of the file a grid row was read from.</summary>
    public int LineOf(int row) => rowLines[row];

    /// <summary>A content error pointing at a grid cell.</summary>
    public ContentException ErrorAt(int row, int column, string detail) => new(File, LineOf(row), column + 1, detail);

    /// <summary>A content error pointing at a legend line.</summary>
    public ContentException ErrorAt(CityLegendEntry entry, string detail) => new(File, entry.Line, 1, detail);
}
