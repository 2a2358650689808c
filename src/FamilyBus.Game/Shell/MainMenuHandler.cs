/*
 * Shows a level list beside a main panel and starts a level: Start hides the locks of the open
 * levels, the play and back buttons swap the two panels, and levelBtnClick stores the chosen
 * number before it loads the scene.
 */
using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>A simple level-select panel whose lock icons follow the stored count of open levels.</summary>
public sealed class MainMenuHandler : Behaviour
{
    public GameObject[] locks = [];
    public GameObject mainMenu = null!;
    public GameObject levelSelection = null!;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        // Clamped so that the loop hiding locks stays inside the array; with nothing stored the
        // count is 1, which opens the first level alone.
        var open = Math.Clamp(PlayerPrefs.GetInt(PrefKeys.TotalLevels, 1), 0, locks.Length);
        Debug.Log("totalLevels = " + open);
        for (var i = 0; i < 10; i++) locks[i].SetActive(true);
        for (var i = 0; i < open; i++) locks[i].SetActive(false);
    }

    public void playBtnClick()
    {
        mainMenu.SetActive(false);
        levelSelection.SetActive(true);
    }

    public void backBtnClick()
    {
        Time.TimeScale = 1f;
        mainMenu.SetActive(true);
        levelSelection.SetActive(false);
    }

    public void levelBtnClick(int lvlNum)
    {
        Time.TimeScale = 1f;
        PlayerPrefs.SetInt(PrefKeys.CurrentLevel, lvlNum);
        Debug.Log("CurrentLevel = " + PlayerPrefs.GetInt(PrefKeys.CurrentLevel));
        SceneManager.LoadScene(1);
    }
}
