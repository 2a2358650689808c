using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Game.Economy;

namespace FamilyBus.Game.Shell;

/// <summary>
/// A first-run guide that highlights one menu control after another, and the unlock-everything reward.
/// It shows until the player has finished a level or equipped a weapon.
/// </summary>
public sealed class MainMenuTutorial : Behaviour
{
    public GameObject TutorialPanel = null!;
    public GameObject[] AllButtons = [];
    public int index;

    protected override void Start()
    {
        if (IsFirstRun())
        {
            TutorialPanel.SetActive(true);
            StartCoroutine("ShowTutorial");
        }
        else
        {
            TutorialPanel.SetActive(false);
            DisableAll();
        }
    }

    public void ShowNextStep()
    {
        index++;
        StartCoroutine("ShowTutorial");
    }

    public void DisableAll()
    {
        foreach (var highlight in AllButtons) highlight.SetActive(false);
    }

    public void ForVideoUnlockAll()
    {
        TutorialPanel.SetActive(false);
        DisableAll();
        PlayerPrefs.SetString(PrefKeys.RemoveAds, "true");
        StoreManager.Instance!.addCoins(10000);
        WeaponsStoreController.Instance!.UnlockAllWeapons();
        PlayerPrefs.SetString(PrefKeys.UnlockedAll, "true");
        FindObjectOfType<MainUIController>()?.updateTotalCoinsText();
    }

    private IEnumerator ShowTutorial()
    {
        DisableAll();
        yield return new WaitForSeconds(0.2f);
        index = Math.Clamp(index, 0, AllButtons.Length - 1);
        AllButtons[index].SetActive(true);
    }

    // No weapon is ever stored as "NON", so an empty name (nothing equipped yet) counts the same.
    private static bool IsFirstRun()
    {
        var equipped = PlayerPrefs.GetString(PrefKeys.Equiped);
        return equipped is "" or "NON" && MissionManager.Instance!.GetunLockedLevels() == 0;
    }
}
