namespace FamilyBus.Game.Scenes;

/// <summary>A content file that cannot be used, with the place in it that is wrong ("city.map:12:7: ...").</summary>
public sealed class ContentException(string file, int line, int column, string detail)
    : Exception($"{file}:{line}:{column}: {detail}")
{
    public string File { get; } = file;

    /// <summary>1-based line in the file.</summary>
    public int Line { get; } = line;

    /// <summary>1-based column in the line.</summary>
    public int Column { get; } = column;

    /// <summary>What is wrong and what was expected, without the place.</summary>
    public string Detail { get; } = detail;
}
