namespace FamilyBus.Engine.Raylib.Window;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "FamilyBus";

    public bool Fullscreen { get; init; }

    /// <summary>Waits for the display's refresh between frames; off lets frames run as fast as they can.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>A frame-rate cap when vsync is off; 0 for none.</summary>
    public int TargetFps { get; init; }

    /// <summary>Smooths edges with 4× multisampling; costly on software rendering such as a virtual display.</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Where F12 writes screenshots; the working folder when null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The smallest window the menus still fit in.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>The largest window the graphics drivers are sure to make; beyond it X errors out or the process dies.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>Reads "1280x720" as given to --size; throws with the text when it is not two whole numbers in range.</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h))
            throw new FormatException($"window size \"{text}\" should be WIDTHxHEIGHT, such as 1280x720");
        if (w is < MinWidth or > MaxWidth || h is < MinHeight or > MaxHeight)
            throw new FormatException($"window size \"{text}\" should be from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}");
        return (w, h);
    }
}
