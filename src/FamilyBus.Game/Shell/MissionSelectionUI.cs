/*
 * Draws the level buttons from the progress MissionManager holds and starts the level that is
 * pressed, by way of MainUIController's StartGame.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Shell;

/// <summary>The level-selection screen: one button a level, open up to the highest unlocked one, locked beyond it.</summary>
public sealed class MissionSelectionUI : Behaviour
{
    public int TotalLevels = 1;
    public int UnLockedLevels;
    public Button[] SelectionButtons = [];
    public GameObject[] lockIMG = [];
    public GameObject[] lockBtn = [];
    public MainUIController? ref_MainUIController;

    protected override void Start()
    {
        ref_MainUIController ??= FindObjectOfType<MainUIController>();
        UpdateCurrentMissionUI(MissionManager.Instance!.GetSelectedMission());
    }

    /// <summary>Re-reads progress and refreshes the locks; the mission name carries nothing and is ignored.</summary>
    public void UpdateCurrentMissionUI(string MissionName)
    {
        var missions = MissionManager.Instance!;
        TotalLevels = missions.GetTotalLevel(MissionName);
        UnLockedLevels = missions.GetunLockedLevels();
        TotalActiveLevels();
    }

    public void TotalActiveLevels()
    {
        var unlocked = MissionManager.Instance!.GetunLockedLevels();
        for (var i = 0; i < SelectionButtons.Length; i++)
        {
            // Levels count from 0 and the unlocked value is the index of the newest open one: with
            // 2 unlocked, buttons 0, 1 and 2 are open and 3 is locked. Both lock arrays need an
            // entry for each button.
            var locked = i > unlocked;
            SelectionButtons[i].Interactable = !locked;
            lockIMG[i].SetActive(locked);
            lockBtn[i].SetActive(locked);
        }
    }

    public void LevelSelectionPressed(int level)
    {
        ButtonClick.Play();
        var missions = MissionManager.Instance!;
        // Set before StartGame, because the load and the reward both go by SelectedLevel.
        missions.SelectedLevel = level;
        UpdateCurrentMissionUI(missions.GetSelectedMission());
        ref_MainUIController!.OpenMenu("StartGame");
    }
}
