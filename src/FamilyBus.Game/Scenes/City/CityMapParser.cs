namespace FamilyBus.Game.Scenes.City;

/// <summary>
/// Reads a city map file (see content/city.map for the format). Every problem is reported as a
/// <see cref="ContentException"/> with the file, line and column and what was expected there.
/// </summary>
public static class CityMapParser
{
    /// <summary>The cell characters that mean the same on every map; legend keys are everything else.</summary>
    public const string FixedCells = "-|+=:btp.g";

    /// <summary>The most rows, and cells in a row, a grid may have: ten times the shipped city's side.</summary>
    public const int MaxCells = 400;

    public static CityMap Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The city map is missing at {path}; restore content/city.map beside the game.", path);
        return Parse(ContentFile.Read(path, Path.GetFileName(path)), Path.GetFileName(path));
    }

    public static CityMap Parse(string text, string file = "city.map") => new CityMapReader(text, file).Read();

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
}
