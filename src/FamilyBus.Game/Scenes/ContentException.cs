namespace FamilyBus.Game.Scenes;

/// <summary>A content file the game cannot use, with where the problem is and what was expected.</summary>
public sealed class ContentException(string file, int line, int column, string problem)
    : Exception(line > 0 ? $"{file}:{line}:{column}: {problem}" : $"{file}: {problem}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public string Problem { get; } = problem;
}
