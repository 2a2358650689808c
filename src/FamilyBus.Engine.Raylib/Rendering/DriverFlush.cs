using System.Runtime.InteropServices;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Hands the commands sent so far to the graphics driver without waiting for them (glFlush). A software driver
/// rasterises nothing until it is told to, so the scene's first draws are shaded by its raster threads while the
/// rest are still being sent. raylib keeps OpenGL's entry points in its own loader, which is where this takes it from.
/// </summary>
internal static unsafe class DriverFlush
{
    // The loader fills its slots when a window's context is made, so the entry point is read from the slot each time.
    private static readonly delegate* unmanaged<void>* Slot = Resolve();

    public static void Now()
    {
        if (Slot != null && *Slot != null) (*Slot)();
    }

    private static delegate* unmanaged<void>* Resolve()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)) return null;
        return NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) ? (delegate* unmanaged<void>*)slot : null;
    }
}
