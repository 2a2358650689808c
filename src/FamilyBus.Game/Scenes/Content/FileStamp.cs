namespace FamilyBus.Game.Scenes.Content;

/// <summary>When a file was last written and how long it is: a change to either is a new file to read.</summary>
internal readonly record struct FileStamp(DateTime WrittenUtc, long Length)
{
    public static FileStamp Of(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? new FileStamp(file.LastWriteTimeUtc, file.Length) : default;
    }
}
