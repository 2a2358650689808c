using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Ads;

namespace FamilyBus.Game.Shell;

/// <summary>
/// The settings panel's ADS switch, for a player who does not want interstitials and banners. It keeps its own key
/// and never touches "remove_ads"; rewarded videos, which the player asks for, stay available either way.
/// </summary>
public sealed class AdsSettingToggle : Behaviour
{
    public Image icon = null!;
    public Sprite onSprite = null!;
    public Sprite offSprite = null!;

    protected override void OnEnable() => ShowState();

    public void AdsClicked()
    {
        var off = !AdsAllowed.IsSwitchedOff();
        AdsAllowed.SwitchOff(off);
        // A banner on screen goes with the setting; one comes back only if the game loads banners at all.
        if (Facebook_MobileAds.Instance is { } audience)
        {
            if (off) audience.DestroyBanner();
            else if (audience.hasBanner) audience.LoadBanner();
        }
        ShowState();
    }

    private void ShowState() => icon.Sprite = AdsAllowed.IsSwitchedOff() ? offSprite : onSprite;
}
