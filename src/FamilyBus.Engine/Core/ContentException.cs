namespace FamilyBus.Engine;

/// <summary>A content file that cannot be used, with the place in it that is wrong ("city.map:12:7: ...").</summary>
public sealed class ContentException(string file, int line, int column, string detail)
    : Exception(line > 0 ? $"{file}:{line}:{column}: {detail}" : $"{file}: {detail}")
{
    public string File { get; } = file;

    /// <summary>1-based line in the file; 0 when the problem is the file as a whole.</summary>
    public int Line { get; } = line;

    /// <summary>1-based column in the line.</summary>
    public int Column { get; } = column;

    /// <summary>What is wrong and what was expected, without the place.</summary>
    public string Detail { get; } = detail;
}
