using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>Which level is selected, how far the player has unlocked, and what each level pays.</summary>
public sealed class MissionManager : Behaviour
{
    public const int totalNoOfLevels = 10;

    public static bool ObjCreated;
    public static MissionManager? _Instance;

    public int SelectedLevel;
    public string CurrentMenu = "MainMenu";
    public int[] cashReward = [];

    public static MissionManager? Instance
    {
        get
        {
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<MissionManager>();
            return _Instance;
        }
    }

    protected override void Awake()
    {
        if (ObjCreated)
        {
            Destroy(GameObject);
        }
        else
        {
            DontDestroyOnLoad(GameObject);
            if (_Instance is null || _Instance.IsDestroyed) _Instance = this;
            ObjCreated = true;
        }
        SetInitialReference();
        SelectedLevel = GetunLockedLevels();
    }

    /// <summary>The newest open level, held to the levels there are: an edited or older save may store anything.</summary>
    public int GetunLockedLevels() => Math.Clamp(PlayerPrefs.GetInt(PrefKeys.UnlockedMissions), 0, totalNoOfLevels - 1);

    public void SetInitialReference()
    {
        if (PlayerPrefs.GetString(PrefKeys.UpdateReferenceSet) == "True") return;
        PlayerPrefs.SetString(PrefKeys.UpdateReferenceSet, "True");
        PlayerPrefs.SetInt(PrefKeys.UnlockedMissions, 0);
    }

    /// <summary>The stored unlock index read as a string; it carries no level number and callers ignore it.</summary>
    public string GetSelectedMission() => PlayerPrefs.GetString(PrefKeys.UnlockedMissions);

    public int getReward() => cashReward[SelectedLevel];

    public int GetTotalLevel(string MissionName) => totalNoOfLevels;

    public void SetNextLevel()
    {
        var unlocked = GetunLockedLevels();
        var selected = SelectedLevel;
        if (unlocked == selected && unlocked < totalNoOfLevels - 1)
        {
            SelectedLevel = selected + 1;
            PlayerPrefs.SetInt(PrefKeys.UnlockedMissions, unlocked + 1);
        }
        else if (SelectedLevel < GetunLockedLevels())
        {
            SelectedLevel = selected + 1;
        }
    }
}
