using FamilyBus.Engine.Raylib.Window;

namespace FamilyBus.Screens.Tests;

/// <summary>
/// The one real window of the screen tests (raylib opens one per process), on the desktop's display or on a virtual
/// one started for them. Each test attaches its own runtime; when no window can be had the tests skip with the reason.
/// Screenshots go to the "screens" folder beside the test binaries.
/// </summary>
public sealed class Screen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly VirtualDisplay? display;
    private readonly GameWindow? window;
    private readonly string? problem;

    public Screen()
    {
        display = VirtualDisplay.StartIfNeeded(Width, Height, out problem);
        if (problem is not null) return;
        window = new GameWindow(new WindowOptions { Width = Width, Height = Height, VSync = false, Title = "FamilyBus screens" });
        try
        {
            window.Open();
        }
        catch (WindowUnavailableException e)
        {
            window = null;
            problem = "no window could open: " + e.Message;
        }
    }

    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "screens");

    /// <summary>The window, or a skip of the calling test when there is none.</summary>
    public GameWindow Window
    {
        get
        {
            Skip.If(window is null, problem);
            return window!;
        }
    }

    /// <summary>Draws one more frame into a PNG in <see cref="Folder"/> and reads its pixels back.</summary>
    public Picture Take(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        if (File.Exists(path)) File.Delete(path);
        Window.TakeScreenshot(path);
        Assert.True(Window.Step(1f / 60f), "the window closed before the screenshot");
        Assert.True(File.Exists(path), $"no screenshot was written to {path}");
        return Picture.Load(path);
    }

    public void Dispose()
    {
        window?.Dispose();
        display?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class ScreenCollection : ICollectionFixture<Screen>
{
    public const string Name = "Screen";
}
