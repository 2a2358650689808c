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

    /// <summary>What shows an address; the desktop's browser unless the program or a test puts another here.</summary>
    public IUrlOpener UrlOpener { get; set; } = opener;

    /// <summary>
    /// Raised with the address when a page was refused or nothing could show it, so the game can tell the player
    /// instead of a click that seems to do nothing; the reason goes to the log.
    /// </summary>
    public event Action<string>? UrlNotOpened;

    public void RequestQuit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        var checkedAddress = UrlPolicy.Check(url, ContentRoot);
        if (checkedAddress.Refusal is not null)
        {
            log.Warning($"not opening \"{url}\": {checkedAddress.Refusal}");
            UrlNotOpened?.Invoke(url);
            return;
        }
        try
        {
            UrlOpener.Open(checkedAddress.Address!);
        }
        catch (Exception e)
        {
            log.Warning($"could not open {checkedAddress.Address}: {e.Message}");
            UrlNotOpened?.Invoke(checkedAddress.Address!);
        }
    }
}
