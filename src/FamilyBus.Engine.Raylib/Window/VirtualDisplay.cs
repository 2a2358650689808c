using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FamilyBus.Engine.Raylib.Window;

/// <summary>
/// A virtual X display (Xvfb) for drawing without a screen, as rendering tests and benchmarks do. It points this
/// process's DISPLAY at itself and stops the server when disposed.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private static readonly string[] Places = ["/usr/bin/Xvfb", "/usr/local/bin/Xvfb"];

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display name, such as ":99".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts Xvfb when there is no display yet. Returns null with <paramref name="problem"/> null when a display was
    /// already there, or null with the reason when none could be made.
    /// </summary>
    public static VirtualDisplay? StartIfNeeded(int width, int height, out string? problem)
    {
        problem = null;
        if (DisplayCheck.Problem() is null) return null;
        var binary = Places.FirstOrDefault(File.Exists);
        if (binary is null)
        {
            problem = "no display and no Xvfb to make one (apt-get install xvfb)";
            return null;
        }
        // Xvfb picks a free display itself and writes its number once it is ready: two test runs starting at the
        // same moment must not both take the first free-looking number and then share (and kill) one server.
        var process = Process.Start(new ProcessStartInfo(binary, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.BeginErrorReadLine();
        var ready = process.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(ready.Result, out var number))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            problem = "Xvfb did not start within 10 s";
            return null;
        }
        var name = $":{number}";
        // The window library reads the native environment, which Environment.SetEnvironmentVariable does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", name);
        _ = SetNativeEnvironment("DISPLAY", name, 1);
        return new VirtualDisplay(process, name);
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}
