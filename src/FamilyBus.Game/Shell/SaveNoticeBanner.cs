using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Shell;

/// <summary>
/// Tells the player when progress cannot be saved, in the program's own words; hidden when all is well. It watches
/// every frame, because a disk can fill up in the middle of a level.
/// </summary>
public sealed class SaveNoticeBanner : Behaviour
{
    public GameObject banner = null!;
    public Text message = null!;
    private string? shown;

    protected override void Start() => Show(Current());

    protected override void Update()
    {
        var notice = Current();
        if (notice != shown) Show(notice);
    }

    private static string? Current() => Runtime.Current.Prefs.SaveProblem ?? Runtime.Current.Services.Notice;

    private void Show(string? notice)
    {
        shown = notice;
        message.Content = notice ?? "";
        banner.SetActive(!string.IsNullOrWhiteSpace(notice));
    }
}
