using FamilyBus.Engine;
using FamilyBus.Engine.Audio;
using FamilyBus.Engine.Raylib.Audio;
using FamilyBus.Engine.Raylib.Statistics;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Engine.Raylib.Window;

namespace FamilyBus;

/// <summary>
/// What a player sees and hears: the window with the 3D scene and the UI painted over it, and the sound device; and,
/// when asked for, the frame statistics written to a file each second.
/// </summary>
public sealed class Presentation : IDisposable
{
    private readonly UiPainter painter = new();
    private readonly FrameStatsCsv? stats;
    private Runtime? shown;

    /// <param name="stats">Where each second's frame statistics go; the presentation closes it.</param>
    public Presentation(WindowOptions options, FrameStatsCsv? stats = null)
    {
        Window = new GameWindow(options);
        this.stats = stats;
        if (stats is not null) Window.Statistics.SecondCompleted += stats.Write;
        Window.OverlayPainters.Add(() => { if (shown is not null) painter.Paint(shown); });
        Driver = new WindowFrameDriver(Window, runtime =>
        {
            shown = runtime;
            AudioSystem.Of(runtime).UseBackend(RaylibAudioBackend.Open(runtime.Log));
        });
    }

    public GameWindow Window { get; }

    public WindowFrameDriver Driver { get; }

    public void Dispose()
    {
        // Fonts and textures belong to the window's graphics context: free them before it closes.
        painter.Dispose();
        Window.Dispose();
        stats?.Dispose();
    }
}
