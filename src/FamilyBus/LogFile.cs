using FamilyBus.Engine;

namespace FamilyBus;

/// <summary>familybus.log beside the save data; a folder that cannot be written simply gets no log.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? writer;

    private LogFile(string? path, StreamWriter? writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string? Path { get; }

    public static LogFile Open(string? dataFolder)
    {
        if (dataFolder is null) return new LogFile(null, null);
        var path = System.IO.Path.Combine(dataFolder, "familybus.log");
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new LogFile(path, new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(null, null);
        }
    }

    public void Write(LogEntry entry) => writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");

    public void Dispose() => writer?.Dispose();
}
