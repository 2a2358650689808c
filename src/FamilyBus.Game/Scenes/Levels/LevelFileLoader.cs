using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content.Yaml;
namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// Reads the level files of content/levels and refuses any that the game could not play: every
/// problem is a <see cref="ContentException"/> naming the file, the line and what was expected.
/// Spot names are checked against the names the city gives (<see cref="KnownSpots"/>), the names that end a step
/// against the step table's.
/// </summary>
public sealed class LevelFileLoader(IEnumerable<string> knownSpots, StepNames steps)
{
    public const string Folder = "levels";

    private readonly IReadOnlySet<string> spots = knownSpots.ToHashSet(StringComparer.Ordinal);
    public static int LevelCount => LevelFits.LevelCount;

    public static string FileName(int level) => $"level-{level:00}.yaml";

    /// <summary>Every level, in level order.</summary>
    public IReadOnlyList<LevelDefinition> LoadAll(string contentRoot) =>
        Enumerable.Range(0, LevelCount).Select(level => Load(contentRoot, level)).ToList();

    public LevelDefinition Load(string contentRoot, int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, LevelCount);
        var file = $"{Folder}/{FileName(level)}";
        var path = Path.Combine(contentRoot, Folder, FileName(level));
        return Parse(file, ContentFile.Read(path, file));
    }

    /// <summary>Reads a level from its text; <paramref name="file"/> names it in errors, and a name like level-03.yaml must match its level.</summary>
    public LevelDefinition Parse(string file, string text)
    {
        var source = new YamlSource(file, "a level: its clock, start, objective text and objectives");
        var (level, nodes) = new LevelReader(source, spots, steps).Read(source.LoadDocument(text));
        LevelRules.Check(source, level, nodes);
        LevelFits.Check(source, level, nodes);
        // A kerb step stands where its route stop does.
        var objectives = level.Objectives.Select(o => o.Stop is { } stop ? o with { At = level.Route[stop].At } : o).ToList();
        return level with { Objectives = objectives };
    }
}
