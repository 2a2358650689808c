namespace FamilyBus.Bench;

/// <summary>Finds the game's content folder above the benchmark's build output, wherever BenchmarkDotNet runs it from.</summary>
internal static class BenchContent
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "city.map"))) return content;
        }
        throw new DirectoryNotFoundException($"No folder with content/city.map above {AppContext.BaseDirectory}.");
    }
}
