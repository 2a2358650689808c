using FamilyBus.Engine.Raylib.Window;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>
/// One real window for the rendering tests, on the desktop's display or on a virtual one (Xvfb) started here when
/// there is none. When neither can be had, <see cref="SkipReason"/> says why and the tests skip.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "FamilyBus rendering tests";

    /// <summary>A frame rate a player's machine could have, so a press can be shorter than a frame.</summary>
    public const int FramesPerSecond = 30;

    /// <summary>Where F12 writes its pictures in these tests.</summary>
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "familybus-render-tests", "f12");

    private readonly VirtualDisplay? display;

    public WindowFixture()
    {
        display = VirtualDisplay.StartIfNeeded(Width, Height, out var problem);
        if (problem is not null)
        {
            SkipReason = problem;
            return;
        }
        try
        {
            Window = new GameWindow(new WindowOptions { Width = Width, Height = Height, VSync = false, TargetFps = FramesPerSecond, Title = Title,
                ScreenshotFolder = ShotFolder,
            });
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
        display?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
