using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Shell;

/// <summary>Tells the player when progress cannot be saved, in the program's own words; hidden when all is well.</summary>
public sealed class SaveNoticeBanner : Behaviour
{
    public Text message = null!;

    protected override void Start()
    {
        var notice = Runtime.Current.Services.Notice;
        message.Content = notice ?? "";
        GameObject.SetActive(!string.IsNullOrWhiteSpace(notice));
    }
}
