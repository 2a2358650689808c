using FamilyBus.Engine;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Economy;

namespace FamilyBus.Game.Shell;

/// <summary>
/// The UNLOCK ALL buttons: the unlock-everything reward is earned by watching a rewarded video to its end. With no
/// video to be had, a popup says so and nothing is granted.
/// </summary>
public sealed class UnlockAllVideo : Behaviour
{
    public const string Reward = "UnlockAll";

    public MainMenuTutorial tutorial = null!;
    public MainUIController menu = null!;
    public StoreController? store;

    private UltimatePluginManager? listening;

    protected override void OnEnable()
    {
        listening = UltimatePluginManager.Instance;
        if (listening is not null) listening.VideoCompleted += OnVideoCompleted;
    }

    protected override void OnDisable()
    {
        if (listening is not null) listening.VideoCompleted -= OnVideoCompleted;
        listening = null;
    }

    public void WatchVideoToUnlockAll()
    {
        ButtonClick.Play();
        if (UltimatePluginManager.Instance?.isAnyRewardedVideoAvailable(Reward) == true) return;
        var popUp = Instantiate(menu.PopUp2, menu.Transform).GetComponent<GenericPopUp>()!;
        popUp.SetPopUp("UNLOCK ALL", GenericPopUp.VideoUnavailable, "OK", "OK", false);
    }

    private void OnVideoCompleted(string reward)
    {
        if (reward != Reward) return;
        tutorial.ForVideoUnlockAll();
        store?.UpdateUI();
    }
}
