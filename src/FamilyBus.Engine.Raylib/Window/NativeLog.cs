using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FamilyBus.Engine.Raylib.Window;

/// <summary>
/// What raylib and the sound library print. When the window library cannot start on a display that answered the
/// display check (a busy X server), raylib goes on and the process dies in native code; the report of that failure
/// is the last moment to end cleanly, with one line and exit code 1. The sound library's own complaints on a machine
/// without a sound card are dropped: the game's log already says it plays without sound.
/// </summary>
public static unsafe class NativeLog
{
    public const int WindowFailed = 1;

    private static string? lastWindowError;

    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogCallback(&OnRaylibLine);
        QuietSoundLibrary();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (message.StartsWith("GLFW: Error", StringComparison.Ordinal))
        {
            lastWindowError = message;
            return;
        }
        if (message.StartsWith("GLFW: Failed", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"familybus: could not open a window on this display ({lastWindowError ?? message}): check DISPLAY or use --headless");
            Environment.Exit(WindowFailed);
        }
        if (message.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        if ((TraceLogLevel)level >= TraceLogLevel.Warning) Console.WriteLine($"{((TraceLogLevel)level).ToString().ToUpperInvariant()}: {message}");
    }

    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnSoundLibraryLine);
        // The library stays loaded: the handler is its global, and the sound device opens it again by name.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSoundLibraryLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
