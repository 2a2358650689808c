using System.Diagnostics;
using FamilyBus.Engine.Raylib.Rendering;
using FamilyBus.Engine.Raylib.Statistics;
using Raylib_cs;

namespace FamilyBus.Engine.Raylib.Window;

/// <summary>
/// The desktop window and its frame loop. Each frame it reads input into the runtime, runs the runtime's frame,
/// and draws inside it after LateUpdate: the 3D scene, then every overlay painter (the UI), then any screenshot
/// that is due. F11 switches full screen, F12 writes a screenshot. The loop ends when the window is closed or the
/// game calls Application.Quit. F3 shows the frame statistics over everything, which <see cref="Statistics"/> gathers
/// whether shown or not.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly List<(string Path, double DueSeconds, bool Noticed)> pendingShots = [];
    private ScreenshotNotice? notice;
    private Renderer3D? renderer;
    private Runtime? runtime;
    private FramePacer? pacer;
    private bool open;
    private bool showStats;
    private long lastFrameEnd;

    public GameWindow(WindowOptions? options = null) => Options = options ?? new WindowOptions();

    public WindowOptions Options { get; }

    /// <summary>Called once the window and its graphics context exist, before the first frame: the place to open audio.</summary>
    public event Action? Opened;

    /// <summary>Called before the window closes, while its graphics context still exists: the place to close audio.</summary>
    public event Action? Closing;

    /// <summary>Called with the file name after a screenshot was written.</summary>
    public event Action<string>? ScreenshotTaken;

    /// <summary>Painters drawn over the 3D scene each frame, in order, inside the same drawing pass (the UI goes here).</summary>
    public List<Action> OverlayPainters { get; } = [];

    public bool IsOpen => open;

    public FrameStatistics Statistics { get; } = new();

    public Renderer3D Renderer => renderer ?? throw new InvalidOperationException("the window is not open yet; call Open first");

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public void Open()
    {
        if (open) return;
        if (DisplayCheck.Problem() is { } problem) throw new WindowUnavailableException(problem);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        if (Options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new WindowUnavailableException($"could not open a {Options.Width}x{Options.Height} window on this display: check DISPLAY or use --headless");
        open = true;
        // Esc belongs to the game (pause, back); only closing the window ends the loop.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        // A frame cap is kept by the pacer, which reads input while it waits; raylib's own wait would read none.
        Raylib_cs.Raylib.SetTargetFPS(0);
        if (Options.Fullscreen) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        renderer = new Renderer3D();
        notice = new ScreenshotNotice();
        Opened?.Invoke();
    }

    /// <summary>Makes this window the runtime's input and its drawing; opens the window first if needed.</summary>
    public void Attach(Runtime target)
    {
        Open();
        runtime = target;
        var input = new RaylibInput();
        target.InputBackend = input;
        pacer = !Options.VSync && Options.TargetFps > 0 ? new FramePacer(input, Options.TargetFps) : null;
        target.Draw = DrawFrame;
        UpdateScreenSize(target);
    }

    /// <summary>Runs frames until the window is closed or the game asks to quit.</summary>
    public void Run(Runtime target)
    {
        Attach(target);
        while (Step())
        {
        }
    }

    /// <summary>
    /// Runs one frame of the attached runtime, covering the real frame time or <paramref name="frameSeconds"/> when a
    /// script runs at a fixed pace; false once the loop should end (then no frame ran).
    /// </summary>
    public bool Step(float? frameSeconds = null)
    {
        var target = runtime ?? throw new InvalidOperationException("attach a runtime before stepping the window");
        if (!open || Raylib_cs.Raylib.WindowShouldClose() || target.Services.QuitRequested) return false;
        pacer?.WaitForNextFrame();
        UpdateScreenSize(target);
        target.RunFrame(frameSeconds ?? Raylib_cs.Raylib.GetFrameTime());
        RecordFrame(target);
        // Read from the frame's input, which keeps presses between frames; raylib's own query forgets them.
        if (target.InputState.WentDown(Key.F11)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (target.InputState.WentDown(Key.F3)) showStats = !showStats;
        if (target.InputState.WentDown(Key.F12))
            pendingShots.Add((Path.Combine(Options.ScreenshotFolder ?? Directory.GetCurrentDirectory(), $"familybus-{DateTime.Now:yyyyMMdd-HHmmss}.png"), double.NegativeInfinity, true));
        return true;
    }

    /// <summary>Times the frame from the end of the one before, so waiting for the display counts as a player sees it.</summary>
    private void RecordFrame(Runtime target)
    {
        var now = Stopwatch.GetTimestamp();
        var since = lastFrameEnd;
        lastFrameEnd = now;
        if (since == 0) return;
        var drawn = Renderer.LastFrame;
        var costs = target.LastFrameCosts;
        Statistics.Add(new FrameSample((double)(now - since) / Stopwatch.Frequency, drawn.DrawCalls, drawn.Triangles, costs.PhysicsSeconds, costs.ScriptSeconds));
    }

    /// <summary>Writes the next drawn frame, UI included, to a PNG file.</summary>
    public void TakeScreenshot(string path) => pendingShots.Add((path, double.NegativeInfinity, false));

    /// <summary>Writes the first frame drawn once the runtime's real time reaches <paramref name="atSeconds"/>.</summary>
    public void ScheduleScreenshot(string path, float atSeconds) => pendingShots.Add((path, atSeconds, false));

    /// <summary>The line the window shows after an F12 screenshot; null when none is up.</summary>
    public string? NoticeText => notice?.Text;

    public void Dispose()
    {
        if (!open) return;
        Closing?.Invoke();
        renderer?.Dispose();
        renderer = null;
        notice?.Dispose();
        notice = null;
        RaylibTextures.UnloadAll();
        if (runtime is not null && runtime.Draw == DrawFrame) runtime.Draw = null;
        Raylib_cs.Raylib.CloseWindow();
        open = false;
    }

    private static void UpdateScreenSize(Runtime target)
    {
        target.Services.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        target.Services.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
    }

    private void DrawFrame()
    {
        var target = runtime!;
        Raylib_cs.Raylib.BeginDrawing();
        Renderer.Render(target);
        foreach (var painter in OverlayPainters) painter();
        if (showStats) FrameStatsOverlay.Paint(Statistics.Latest, Renderer.LastFrame.DrawCalls, Renderer.LastFrame.Triangles);
        WriteDueScreenshots(Time.UnscaledTime);
        notice?.Draw();
        Raylib_cs.Raylib.EndDrawing();
    }

    private void WriteDueScreenshots(double now)
    {
        for (var i = 0; i < pendingShots.Count; i++)
        {
            var (path, due, noticed) = pendingShots[i];
            if (due > now) continue;
            pendingShots.RemoveAt(i--);
            Write(path);
            if (noticed) notice?.Show(path);
            ScreenshotTaken?.Invoke(path);
        }
    }

    private static void Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // 2D drawing waits in raylib's batch until the frame ends; flush it so the UI is in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, path))
                throw new IOException($"could not write the screenshot {path}: check that the folder is writable and the name ends in .png");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
