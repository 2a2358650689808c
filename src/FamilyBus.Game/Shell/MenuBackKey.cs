using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Economy;

namespace FamilyBus.Game.Shell;

/// <summary>
/// Esc and the pad's back buttons in the menus: they close what lies on top (a popup, the settings, the quit
/// question) before they walk the screen history back.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public MainUIController menu = null!;
    public WeaponScreens? weapons;
    public ControlsScreen? controls;

    protected override void Update()
    {
        // An ad on screen takes the back key for its own close button.
        if (!BackWentDown() || menu.isLoadingStart || controls is { HasBackKey: true } || AdClients.Of(Runtime.Current)?.AnyShowing == true) return;
        var popUps = menu.GetComponentsInChildren<GenericPopUp>();
        if (popUps.Length > 0) popUps[^1].ClosePopUp();
        else if (menu.SoundSettingPanel.ActiveSelf) menu.OpenMenu("ExitSettings");
        else if (menu.ExitPanel.ActiveSelf) menu.NoBtnPressed();
        else if (weapons is { IsShowing: true }) weapons.Back();
        else menu.BackButtonPressed();
    }

    public static bool BackWentDown() =>
        Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadEast) || Input.GetKeyDown(Key.PadBack);
}
