/*
 * Awake either goes straight to the menu scene or shows the panel and waits, in which case
 * AcceptBtnClicked stores the acceptance before it loads the same scene; opening the policy leaves
 * the panel up.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Shell;

/// <summary>Shows the privacy notice until the player has accepted it once, then goes on to the menus.</summary>
public sealed class StarterScriptConsent : Behaviour
{
    /// <summary>
    /// Compared exactly with the saved string, so a changed value would show the notice again to
    /// players who had accepted.
    /// </summary>
    public const string Consented = "Consented";

    public GameObject? panel;
    public Text? LoadingText;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.PrivacyPolicy)) PlayerPrefs.SetString(PrefKeys.PrivacyPolicy, "consentRequired");
        if (panel is null || PlayerPrefs.GetString(PrefKeys.PrivacyPolicy) == Consented)
        {
            LoadingScene();
            return;
        }
        panel.SetActive(true);
    }

    public void LoadingScene()
    {
        SceneManager.LoadScene("MainMenuUI");
        LoadingText?.GameObject.SetActive(true);
        panel?.SetActive(false);
    }

    public void ReadBtnClicked()
    {
        Debug.Log("privacy policy opened from the notice");
        Application.OpenURL(WebAddresses.Of(Runtime.Current).PrivacyPolicy);
    }

    public void AcceptBtnClicked()
    {
        PlayerPrefs.SetString(PrefKeys.PrivacyPolicy, Consented);
        LoadingScene();
    }
}
