namespace FamilyBus.Engine;

/// <summary>What the program offers the game besides the frame loop: quitting, the screen size and opening addresses.</summary>
public sealed class ApplicationServices(Log log, IUrlOpener opener, string contentRoot)
{
    public string Identifier { get; init; } = "com.familybus.game";

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public bool QuitRequested { get; private set; }

    /// <summary>A problem the player must know about, such as progress that cannot be saved; the menus show it.</summary>
    public string? Notice { get; set; }

    public string ContentRoot { get; } = contentRoot;

    public void RequestQuit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        var checkedAddress = UrlPolicy.Check(url, ContentRoot);
        if (checkedAddress.Refusal is not null)
        {
            log.Warning($"not opening \"{url}\": {checkedAddress.Refusal}");
            return;
        }
        try
        {
            opener.Open(checkedAddress.Address!);
        }
        catch (Exception e)
        {
            log.Warning($"could not open {checkedAddress.Address}: {e.Message}");
        }
    }
}
