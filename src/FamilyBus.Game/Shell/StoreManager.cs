using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>The player's cash, kept in the store under "TotalCoins".</summary>
public sealed class StoreManager : Behaviour
{
    public static bool isCreated;
    public static StoreManager? _Instance;

    public static StoreManager? Instance
    {
        get
        {
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<StoreManager>();
            return _Instance;
        }
    }

    protected override void Awake()
    {
        defualtCoins();
        if (isCreated)
        {
            Destroy(GameObject);
            return;
        }
        if (_Instance is null || _Instance.IsDestroyed) _Instance = this;
        isCreated = true;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Grants the starting cash once; the marker is written last so an interrupted grant repeats.</summary>
    public void defualtCoins()
    {
        if (PlayerPrefs.HasKey(PrefKeys.SetInitialCurrency)) return;
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 2000);
        PlayerPrefs.SetInt(PrefKeys.TotalXP, 0);
        PlayerPrefs.SetString(PrefKeys.SetInitialCurrency, "Set");
    }

    public int GetTotalCoins() => PlayerPrefs.GetInt(PrefKeys.TotalCoins);

    public void addCoins(int quantity) => PlayerPrefs.SetInt(PrefKeys.TotalCoins, Saturating(GetTotalCoins() + (long)quantity));

    /// <summary>Spends from the balance; a negative balance counts as 0 first, so debts never grow by spending.</summary>
    public void consumeCoins(int quantity) => PlayerPrefs.SetInt(PrefKeys.TotalCoins, Saturating(Math.Max(GetTotalCoins(), 0) - (long)quantity));

    // Cash must not wrap around: a huge grant stops at the largest balance instead of turning into a debt.
    private static int Saturating(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
