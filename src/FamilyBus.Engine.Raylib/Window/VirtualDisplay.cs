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
        var number = Enumerable.Range(99, 100).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        var process = Process.Start(new ProcessStartInfo(binary, $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var watch = Stopwatch.StartNew();
        while (!File.Exists(socket) && watch.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited) Thread.Sleep(50);
        if (!File.Exists(socket))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            problem = $"Xvfb :{number} did not start within 10 s";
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
