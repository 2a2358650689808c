namespace FamilyBus.Engine;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    AutoRotation,
}

/// <summary>The program as a whole: quitting, opening addresses, its identifier.</summary>
public static class Application
{
    /// <summary>Asks the main loop to stop after the current frame.</summary>
    public static void Quit() => Runtime.Current.Services.RequestQuit();

    /// <summary>Opens a web address or one of the game's own pages in the desktop's browser; anything else is refused.</summary>
    public static void OpenURL(string url) => Runtime.Current.Services.OpenUrl(url);

    public static string Identifier => Runtime.Current.Services.Identifier;

    public static bool IsQuitting => Runtime.Current.Services.QuitRequested;
}

/// <summary>The size of the drawing area in pixels and the screen's orientation.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Services.ScreenWidth;

    public static int Height => Runtime.Current.Services.ScreenHeight;

    public static ScreenOrientation Orientation
    {
        get => Runtime.Current.Services.Orientation;
        set => Runtime.Current.Services.Orientation = value;
    }
}

/// <summary>Releases what nothing refers to any more.</summary>
public static class Resources
{
    public static AsyncOperation UnloadUnusedAssets()
    {
        GC.Collect();
        return AsyncOperation.Done();
    }
}
