/*
 * Runs the menu canvas through action words: buttons, the back key and MissionSelectionUI pass a
 * word to OpenMenu, which swaps a screen, opens or closes a panel, opens a web page or starts the
 * level load. Just the three full screens enter LastVisitScreens and LastMenu; panels and pages
 * leave both alone, so they can be asked for repeatedly. BackButtonPressed walks that history
 * without going through OpenMenu. StartGame hands over to the LoadingLevel coroutine, which reads
 * the level already selected in MissionManager.
 */
using System.Collections;
using System.Globalization;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Shell;

/// <summary>
/// The menu scene's canvas: switches between the main, level-selection and cash-store screens, keeps the history the
/// back button walks, opens the settings and quit panels and outside pages, shows the cash, and starts a level load.
/// </summary>
public sealed class MainUIController : Behaviour
{
    public GameObject PopUp = null!;
    public GameObject PopUp2 = null!;
    public GameObject ExitPanel = null!;
    public GameObject SoundSettingPanel = null!;
    public Image Music = null!;
    public Image Sound = null!;
    /// <summary>
    /// Entries 0 and 1 show music on and off, 2 and 3 sound effects on and off.
    /// </summary>
    public Sprite[] onOffSprite = [];
    public Text TotalCoins = null!;
    /// <summary>
    /// The order is fixed by the code below: 0 is the main menu, 1 the level selection, 2 the cash
    /// store.
    /// </summary>
    public GameObject[] MenuScreens = [];
    public GameObject LoadingPanle = null!;
    public Image LoadingBar = null!;
    public MissionSelectionUI? ref_SelectionUI;
    /// <summary>
    /// Screens visited, oldest first, with the one on display last. Opening the main menu clears
    /// the list and starts it again, so the history cannot grow past a return there.
    /// </summary>
    public List<string> LastVisitScreens = [];
    public string LastMenu = "";
    /// <summary>
    /// Set when a load starts and not cleared in this class. MenuBackKey reads it too, and ignores
    /// the back keys while it is set.
    /// </summary>
    public bool isLoadingStart;

    protected override void Awake()
    {
        // The time scale outlasts a scene change, so a level left while paused would otherwise
        // leave the menus' game clock stopped.
        Time.TimeScale = 1f;
        // Found in Awake because Start may open the level selection at once, and
        // ShowLevelSelection needs this reference.
        ref_SelectionUI ??= FindObjectOfType<MissionSelectionUI>();
    }

    protected override void Start()
    {
        // Music follows the sound-effects setting here too, so a player who silenced the game is not greeted by music.
        if (SoundManager.isSoundOn()) SoundController.Instance?.PlayMainMenuMusic();
        OpenMenu(MissionManager.Instance!.CurrentMenu);
        updateTotalCoinsText();
    }

    public void OpenMenu(string Menu)
    {
        // A screen already on display is not opened again, which would add it to the history
        // twice. LastMenu starts empty, so the first call from Start gets through.
        if (Menu == LastMenu) return;
        ButtonClickMusic();
        switch (Menu)
        {
            case "MainMenu":
                DisablAllScreens();
                LastMenu = "MainMenu";
                LastVisitScreens.Clear();
                LastVisitScreens.Add("MainMenu");
                MenuScreens[0].SetActive(true);
                break;
            case "LevelSelection":
                DisablAllScreens();
                LastVisitScreens.Add("LevelSelection");
                LastMenu = "LevelSelection";
                ShowLevelSelection();
                break;
            case "CashStore":
                DisablAllScreens();
                LastMenu = "CashStore";
                LastVisitScreens.Add("CashStore");
                MenuScreens[2].SetActive(true);
                break;
            case "Settings":
                SoundSettingPanel.SetActive(true);
                break;
            case "ExitSettings":
                UltimatePluginManager.Instance?.ShowSettingMenuAd();
                SoundSettingPanel.SetActive(false);
                break;
            case "QuitGamePanel":
                ExitPanel.SetActive(true);
                break;
            case "StartGame":
                // StartGame never becomes LastMenu, so the check at the top does not stop a second
                // press; this flag does, and keeps two loads from running together.
                if (isLoadingStart) break;
                StopAllCoroutines();
                isLoadingStart = true;
                LoadingPanle.SetActive(true);
                StartCoroutine(LoadingLevel());
                break;
            case "RateUs":
                Application.OpenURL(WebAddresses.Of(Runtime.Current).StorePage);
                break;
            case "MoreGames":
                Application.OpenURL(WebAddresses.Of(Runtime.Current).MoreGames);
                break;
        }
    }

    public void BackButtonPressed()
    {
        // With one screen or none in the history there is nowhere to go back to, so the player is
        // asked about quitting instead.
        if (LastVisitScreens.Count < 2)
        {
            OpenMenu("QuitGamePanel");
            return;
        }
        // The entry before the last is the screen to return to: from MainMenu, LevelSelection the
        // target is MainMenu, and removing the last entry leaves MainMenu as the current one.
        var target = LastVisitScreens[^2];
        LastVisitScreens.RemoveAt(LastVisitScreens.Count - 1);
        // Emptied so that the screen just left can be opened again; if it still held that name,
        // OpenMenu would return early.
        LastMenu = "";
        DisablAllScreens();
        ButtonClickMusic();
        switch (target)
        {
            case "MainMenu": MenuScreens[0].SetActive(true); break;
            case "LevelSelection": ShowLevelSelection(); break;
            case "CashStore": MenuScreens[2].SetActive(true); break;
        }
    }

    public void DisablAllScreens()
    {
        foreach (var screen in MenuScreens) screen.SetActive(false);
    }

    /// <summary>
    /// The text does not follow the balance by itself: code that changes the cash calls this
    /// afterwards, as MainMenuTutorial does.
    /// </summary>
    public void updateTotalCoinsText() =>
        TotalCoins.Content = StoreManager.Instance!.GetTotalCoins().ToString(CultureInfo.InvariantCulture);

    public void ButtonClickMusic() => ButtonClick.Play();

    public void ShowRewardVideos()
    {
        ButtonClickMusic();
        // The copy is made under this canvas, where MenuBackKey looks for popups to close first.
        var popUp = Instantiate(PopUp, Transform).GetComponent<GenericPopUp>()!;
        // The fourth argument must match a case in GenericPopUp.PopUpAction exactly, or the main
        // button does nothing.
        popUp.SetPopUp("Free Cash", "WATCH VIDEO AD TO GET 200 FREE CASH", "WATCH AD", "WatchVideo", true);
    }

    public void MusicClicked()
    {
        if (SoundManager.isMusicOn())
        {
            Music.Sprite = onOffSprite[1];
            // The stored values run opposite to what one might expect: 1 is written when music
            // goes off and 0 when it comes on. SoundClicked does the same for sound effects.
            PlayerPrefs.SetInt(PrefKeys.MusicCopy, 1);
            SoundManager.setMusic(1);
            SoundController.Instance?.StopMusic();
        }
        else
        {
            Music.Sprite = onOffSprite[0];
            PlayerPrefs.SetInt(PrefKeys.MusicCopy, 0);
            SoundManager.setMusic(0);
            SoundController.Instance?.PlayMainMenuMusic();
        }
    }

    public void SoundClicked()
    {
        if (SoundManager.isSoundOn())
        {
            PlayerPrefs.SetInt(PrefKeys.SoundCopy, 1);
            Sound.Sprite = onOffSprite[3];
            SoundManager.setSound(1);
        }
        else
        {
            PlayerPrefs.SetInt(PrefKeys.SoundCopy, 0);
            Sound.Sprite = onOffSprite[2];
            SoundManager.setSound(0);
        }
    }

    public void YesBtnPressed()
    {
        ButtonClickMusic();
        Application.Quit();
    }

    public void NoBtnPressed()
    {
        ButtonClickMusic();
        ExitPanel.SetActive(false);
        Resources.UnloadUnusedAssets();
    }

    public void PrivacyPolicyURL()
    {
        ButtonClickMusic();
        Debug.Log("privacy policy opened from the main menu");
        Application.OpenURL(WebAddresses.Of(Runtime.Current).PrivacyPolicy);
    }

    private void ShowLevelSelection()
    {
        // The locks are refreshed before the screen is shown, so progress made since the last
        // visit appears.
        ref_SelectionUI!.UpdateCurrentMissionUI(MissionManager.Instance!.GetSelectedMission());
        MenuScreens[1].SetActive(true);
    }

    /// <summary>
    /// Loads the gameplay scene in the background; the bar follows in real time, so a stopped clock cannot stall it. The
    /// load starts at once: the panel shown with the click is drawn in that frame and in every frame the load spends.
    /// </summary>
    private IEnumerator LoadingLevel()
    {
        // Reads SelectedLevel, which must therefore be set before StartGame is requested.
        AdsOnMissionStatus.LevelLoadingAd(MissionManager.Instance!.SelectedLevel);
        var loading = SceneManager.LoadSceneAsync("GamePlay");
        while (!loading.IsDone)
        {
            LoadingBar.FillAmount = loading.Progress;
            // The bar is updated about ten times a second, counted in real time.
            yield return new WaitForSecondsRealtime(0.1f);
        }
        Resources.UnloadUnusedAssets();
        yield return null;
    }
}
