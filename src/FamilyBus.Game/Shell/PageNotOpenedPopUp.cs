using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>
/// Tells the player when a page the menus open (the privacy policy, the store page, more games) could not be shown,
/// with its address to type into a browser by hand, instead of a button that seems to do nothing.
/// </summary>
public sealed class PageNotOpenedPopUp : Behaviour
{
    public const string Title = "PAGE NOT OPENED";
    public const string Message = "No web browser could open this page. To read it, type its address into one:";

    /// <summary>The popup template copied for each message, as the menus' other popups are.</summary>
    public GameObject popUp = null!;

    protected override void OnEnable() => Runtime.Current.Services.UrlNotOpened += Show;

    protected override void OnDisable() => Runtime.Current.Services.UrlNotOpened -= Show;

    private void Show(string address)
    {
        var copy = Instantiate(popUp, Transform).GetComponent<GenericPopUp>()!;
        copy.SetPopUp(Title, Message + "\n" + address, "OK", "OK", false);
    }
}
