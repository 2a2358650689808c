namespace FamilyBus.Game.Tests;

/// <summary>The scripts of tests/scripts, found by walking up from the test binaries to the repository.</summary>
internal static class ScriptFiles
{
    public static string Find(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"No tests/scripts/{name} above {AppContext.BaseDirectory}.");
    }
}
