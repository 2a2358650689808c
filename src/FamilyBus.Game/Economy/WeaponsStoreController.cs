using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Economy;

/// <summary>
/// The weapon inventory: which weapons the player owns, which one is equipped and how many grenades there are, all
/// kept in the store, and the catalogue they are bought from.
/// </summary>
public sealed class WeaponsStoreController : Behaviour
{
    public const string Owned = "Purchase";
    public const string NotOwned = "NON";

    public static bool ObjCreated;
    public static WeaponsStoreController? _instance;

    public Weapons[] AllWeapons = [];
    public int GrenadePrice;
    public int GrenadeCount;

    public static WeaponsStoreController? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed) _instance = FindObjectOfType<WeaponsStoreController>();
            return _instance;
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
            if (_instance is null || _instance.IsDestroyed) _instance = this;
            ObjCreated = true;
        }
        // Every copy runs the name pass, so a weapon added to the catalogue since the last start is known at once.
        SetInitialReference();
    }

    public void SetInitialReference()
    {
        foreach (var weapon in AllWeapons)
            if (!PlayerPrefs.HasKey(weapon.WeaponName)) PlayerPrefs.SetString(weapon.WeaponName, NotOwned);
        if (PlayerPrefs.HasKey(PrefKeys.SetWeaponsRef)) return;
        PlayerPrefs.SetInt(PrefKeys.TotalGrenades, 2);
        PlayerPrefs.SetString(PrefKeys.SetWeaponsRef, "Set");
    }

    public string GetWeaponStatus(string WeaponName) => PlayerPrefs.GetString(WeaponName);

    public string GetEquipedWeapon() => PlayerPrefs.GetString(PrefKeys.Equiped);

    /// <summary>Marks a weapon owned; the caller has already taken the cash.</summary>
    public void PurchaseWeapon(string WeaponName) => PlayerPrefs.SetString(WeaponName, Owned);

    public void EquipWeapon(string WeaponName) => PlayerPrefs.SetString(PrefKeys.Equiped, WeaponName);

    /// <summary>The price of the last catalogue row of that exact name; 0 for a name the catalogue does not hold.</summary>
    public int GetWeaponPrice(string WeaponName) =>
        AllWeapons.LastOrDefault(w => w.WeaponName == WeaponName)?.Price ?? 0;

    public void UnlockAllWeapons()
    {
        foreach (var weapon in AllWeapons) PurchaseWeapon(weapon.WeaponName);
    }

    public int GetGrenadeCount() => PlayerPrefs.GetInt(PrefKeys.TotalGrenades);

    // The count must not wrap around into a debt of grenades, however many are given.
    public void GiveGrenade(int quantity) =>
        PlayerPrefs.SetInt(PrefKeys.TotalGrenades, (int)Math.Clamp(GetGrenadeCount() + (long)quantity, int.MinValue, int.MaxValue));

    /// <summary>An empty (or overdrawn) stock is reset to 0 rather than drawn further; a larger draw may overdraw it.</summary>
    public void consumeGrenade(int quantity)
    {
        var count = GetGrenadeCount();
        PlayerPrefs.SetInt(PrefKeys.TotalGrenades, count < 1 ? 0 : count - quantity);
    }

    /// <summary>Only the exact word counts: a status in another letter case is not ownership.</summary>
    public static bool IsOwned(string WeaponName) => PlayerPrefs.GetString(WeaponName) == Owned;
}
