using FamilyBus.Engine;

namespace FamilyBus.Game.Ads;

/// <summary>The one service the menus and levels ask for ads; it picks a network that has one ready.</summary>
public sealed class UltimatePluginManager : Behaviour
{
    public static UltimatePluginManager? _Instance;
    public static bool isCreated;

    // Filled when the ad networks are attached; until then no video is ever offered.
    private readonly List<IRewardedVideoNetwork> networks = [];

    public static UltimatePluginManager? Instance
    {
        get
        {
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<UltimatePluginManager>();
            return _Instance;
        }
    }

    protected override void Awake()
    {
        if (isCreated)
        {
            Destroy(GameObject);
            return;
        }
        if (_Instance is null || _Instance.IsDestroyed) _Instance = this;
        DontDestroyOnLoad(GameObject);
        isCreated = true;
    }

    /// <summary>Shows a rewarded video from the first network that has one ready; false when none has.</summary>
    public bool isAnyRewardedVideoAvailable(string reward)
    {
        foreach (var network in networks)
        {
            if (!network.IsRewardedVideoReady()) continue;
            network.ShowRewardedVideo(reward);
            return true;
        }
        return false;
    }
}
