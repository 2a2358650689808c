using System.Runtime.InteropServices;

namespace FamilyBus.Engine.Raylib.Window;

/// <summary>Tells before opening a window whether there is a display to open it on.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: set DISPLAY or use --headless";

    /// <summary>
    /// Why no window can open here, or null when one may. On Linux the X display is tried first, because the window
    /// library ends the process instead of reporting an error when it cannot reach one; it speaks X11 only, so a
    /// Wayland session is reached through Xwayland's DISPLAY.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(wayland) ? NoDisplayMessage : $"only a Wayland display ({wayland}) is set, and the window needs X11: set DISPLAY (Xwayland) or use --headless";
        return CanReachX11() ? null : $"cannot reach the display {x11}: check DISPLAY or use --headless";
    }

    private static unsafe bool CanReachX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return false;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var display = open(null);
            if (display == 0) return false;
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
