using System.Diagnostics;

namespace FamilyBus.Game.Tests.Program;

/// <summary>
/// A file system of its own, a few megabytes of memory, that a test can fill to the last block: the real "disk full"
/// the store meets on a player's machine. Mounting needs root; without it the test is skipped with a message.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string filler;

    public SmallDisk()
    {
        Path = Directory.CreateTempSubdirectory("familybus-small-disk-").FullName;
        filler = System.IO.Path.Combine(Path, "filler");
        var mount = Command("mount", "-t", "tmpfs", "-o", "size=4m,mode=0700", "tmpfs", Path);
        if (mount is not null) Directory.Delete(Path);
        Skip.If(mount is not null, $"a small disk cannot be mounted here ({mount}); the full-disk test needs root");
    }

    public string Path { get; }

    /// <summary>Writes a file until the disk refuses another block.</summary>
    public void Fill()
    {
        using var file = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // Full, as it should be.
        }
    }

    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Command("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    /// <summary>Runs a system command; null when it worked, else what it said.</summary>
    private static string? Command(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : errors.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
