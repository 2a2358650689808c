using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>Esc and the pad's back buttons on the mode screen: from the level list to the modes, from the modes to the menus.</summary>
public sealed class ModeSelectBackKey : Behaviour
{
    public MainMenuHandler handler = null!;
    public MissionSelection selection = null!;

    protected override void Update()
    {
        if (!MenuBackKey.BackWentDown() || selection.loadingPanel.ActiveSelf) return;
        if (handler.levelSelection.ActiveSelf) handler.backBtnClick();
        else selection.BackClicked();
    }
}
