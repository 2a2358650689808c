/*
 * Offers free driving, the level list and the way back to the menus; free driving loads in the
 * background behind a panel with a progress bar, and ModeSelectBackKey ignores the back keys while
 * that panel is up.
 */
using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Shell;

/// <summary>A screen of three ways on: free driving, the level list, and back to the menus.</summary>
public sealed class MissionSelection : Behaviour
{
    public GameObject loadingPanel = null!;
    public Slider LoadingBar = null!;

    public void LoadSurvivalMode()
    {
        ButtonClick.Play();
        loadingPanel.SetActive(true);
        StartCoroutine(LoadingLevel());
    }

    public void LoadLevelMode()
    {
        ButtonClick.Play();
        SceneManager.LoadScene("LevelSelection");
    }

    public void BackClicked()
    {
        ButtonClick.Play();
        SceneManager.LoadScene("MainMenuUI");
    }

    private IEnumerator LoadingLevel()
    {
        var loading = SceneManager.LoadSceneAsync("ArabicScene");
        while (true)
        {
            // Read once per pass, so the coroutine waits one more frame after the load is done
            // before it ends.
            var done = loading.IsDone;
            if (!done) LoadingBar.Value = loading.Progress;
            yield return null;
            if (done) yield break;
        }
    }
}
