using System.Diagnostics;
using System.Runtime.InteropServices;
using FamilyBus.Engine.Raylib.Window;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>
/// One real window for the rendering tests, on the desktop's display or on a virtual one (Xvfb) started here when
/// there is none. When neither can be had, <see cref="SkipReason"/> says why and the tests skip.
/// </summary>
public sealed partial class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly Process? xvfb;

    public WindowFixture()
    {
        if (DisplayCheck.Problem() is not null)
        {
            xvfb = StartVirtualDisplay(out var problem);
            if (xvfb is null)
            {
                SkipReason = problem;
                return;
            }
        }
        try
        {
            Window = new GameWindow(new WindowOptions { Width = Width, Height = Height, VSync = false, Title = "FamilyBus rendering tests" });
            Window.Open();
        }
        catch (WindowUnavailableException e)
        {
            Window = null;
            SkipReason = "no window could open: " + e.Message;
        }
    }

    public GameWindow? Window { get; }

    public string? SkipReason { get; }

    public GameWindow Require()
    {
        Skip.If(Window is null, SkipReason);
        return Window!;
    }

    public void Dispose()
    {
        Window?.Dispose();
        if (xvfb is null) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }

    private static Process? StartVirtualDisplay(out string? problem)
    {
        var binary = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (binary is null)
        {
            problem = "no display and no Xvfb to make one (apt-get install xvfb)";
            return null;
        }
        var number = Enumerable.Range(99, 50).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        var process = Process.Start(new ProcessStartInfo(binary, $":{number} -screen 0 {Width}x{Height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.ErrorDataReceived += (_, _) => { };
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
        // The window library reads the native environment, which Environment.SetEnvironmentVariable does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
        _ = SetNativeEnvironment("DISPLAY", $":{number}", 1);
        problem = null;
        return process;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
