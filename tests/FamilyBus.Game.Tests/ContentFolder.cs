/*
 * Gives tests the path of the content folder, searched for once when the class is first used.
 */
namespace FamilyBus.Game.Tests;

/// <summary>Finds the repository's content folder by walking up from the test binaries.</summary>
internal static class ContentFolder
{
    public static string Path { get; } = Find();

    public static string File(string name) => System.IO.Path.Combine(Path, name);

    private static string Find()
    {
        // Requires city.map inside, so another folder that happens to be called content is passed
        // over and the climb continues.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = System.IO.Path.Combine(dir.FullName, "content");
            if (System.IO.File.Exists(System.IO.Path.Combine(content, "city.map"))) return content;
        }
        throw new DirectoryNotFoundException($"No folder with content/city.map above {AppContext.BaseDirectory}.");
    }
}
