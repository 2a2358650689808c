namespace FamilyBus.Engine;

/// <summary>
/// Reads a content file whole, after checking its size: content is read into memory and built into the scene at
/// once, so a file grown far past anything the game ships would stall the start and eat the memory instead of
/// failing with a message.
/// </summary>
public static class ContentFile
{
    /// <summary>Many times the largest shipped file, and still read in a blink.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <param name="path">Where the file is.</param>
    /// <param name="file">How errors name it, such as "levels/level-03.yaml".</param>
    /// <exception cref="ContentException">The file is missing or too large.</exception>
    public static string Read(string path, string file)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new ContentException(file, 0, 0, $"the file is missing from {Path.GetDirectoryName(path)}");
        if (info.Length > MaxBytes)
            throw new ContentException(file, 0, 0, $"the file is {info.Length} bytes, more than the {MaxBytes} a content file may have");
        return File.ReadAllText(path);
    }
}
