using FamilyBus.Engine;

namespace FamilyBus;

/// <summary>
/// familybus.log beside the save data. A folder that cannot be written gets no log, and a log that stops taking lines
/// (a full disk) is given up, because the log must never be what stops the game or its crash report.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "familybus.log";

    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private StreamWriter? writer;

    private LogFile(string? path, StreamWriter? writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string? Path { get; }

    public static LogFile Open(string? dataFolder)
    {
        if (dataFolder is null) return new LogFile(null, null);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dataFolder);
            else Directory.CreateDirectory(dataFolder, OwnerOnlyFolder);
            // Emptied only once it is ours: a second copy of the game on the folder must not wipe the first one's log.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            file.SetLength(0);
            return new LogFile(path, new StreamWriter(file) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(null, null);
        }
    }

    public void Write(LogEntry entry)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");
        }
        catch (IOException)
        {
            GiveUp();
        }
    }

    public void Dispose() => GiveUp();

    private void GiveUp()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // What was buffered had nowhere to go; the run goes on without a log.
        }
    }
}
