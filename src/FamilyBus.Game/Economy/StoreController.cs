/*
 * Shows the saved cash balance and opens or closes two panels over it. Showing the screen re-reads
 * the balance and closes both panels, so no old prompt is left up. The balance is not polled:
 * whoever changes the cash while the screen is open must call one of the refresh methods.
 */
using System.Globalization;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Economy;

/// <summary>The cash-store screen: the balance, and the not-enough-cash and rewarded-video panels.</summary>
public sealed class StoreController : Behaviour
{
    public Text TotalCoins = null!;
    public GameObject NotEnoughCoins = null!;
    public GameObject rewardedVideoPanel = null!;

    protected override void OnEnable()
    {
        updateTotalCoinsText();
        NotEnoughCoins.SetActive(false);
        rewardedVideoPanel.SetActive(false);
    }

    public void updateTotalCoinsText() =>
        TotalCoins.Content = StoreManager.Instance!.GetTotalCoins().ToString(CultureInfo.InvariantCulture);

    public void SetInitialReference() => updateTotalCoinsText();

    public void UpdateUI() => updateTotalCoinsText();

    public void BackPressed()
    {
        ButtonClick.Play();
        GameObject.SetActive(false);
    }

    public void notEnoughCoins() => NotEnoughCoins.SetActive(true);

    public void notEnoughCoinsExit()
    {
        ButtonClick.Play();
        NotEnoughCoins.SetActive(false);
    }

    /// <summary>
    /// Closes the not-enough-cash panel as well, so leaving the video offer returns to the bare
    /// store screen.
    /// </summary>
    public void RewardVideoPanelExit()
    {
        ButtonClick.Play();
        NotEnoughCoins.SetActive(false);
        rewardedVideoPanel.SetActive(false);
    }

    public void watchVideoClicked() => ButtonClick.Play();
}
