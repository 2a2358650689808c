/*
 * Draws the weapon list from the saved inventory and sells from it. Each row has a buy button, an
 * equip button and an equipped marker, and checkWeaponStatus leaves one of the three showing. A
 * weapon purchase checks the balance, takes the cash, records and equips the weapon, then
 * refreshes the menu's balance and the rows. The menu reference must be assigned, or found by
 * Start, before a purchase or popup uses it.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Economy;

/// <summary>
/// The weapon list: a row a weapon with its buy button, or its equip button once owned, or the equipped marker;
/// and the grenade purchase. Every row is re-read from the store whenever the list shows or changes.
/// </summary>
public sealed class WeaponSelectionUI : Behaviour
{
    public const string GrenadesAdded = "GRENADES HAVE BEEN SUCCESSFULLY ADDED INTO YOUR INVENTORY.";

    public Text[] WeaponPriceText = [];
    public GameObject[] WeaponBuyBtn = [];
    public GameObject[] WeaponEquipButton = [];
    public GameObject[] WeaponEquipped = [];
    public MainUIController? ref_MainUIController;

    private static WeaponsStoreController Inventory => WeaponsStoreController.Instance!;

    protected override void Start()
    {
        ref_MainUIController ??= FindObjectOfType<MainUIController>();
        checkWeaponStatus();
    }

    protected override void OnEnable() => checkWeaponStatus();

    public void checkWeaponStatus()
    {
        var equipped = Inventory.GetEquipedWeapon();
        // Rows pair with the catalogue by position, so the arrays must share its order, and none
        // may be shorter than the buy buttons.
        for (var i = 0; i < WeaponBuyBtn.Length; i++)
        {
            var name = Inventory.AllWeapons[i].WeaponName;
            var isEquipped = name == equipped;
            // The marker wins over the equip button: for a weapon both owned and equipped this is
            // false, and only the marker shows.
            var owned = !isEquipped && WeaponsStoreController.IsOwned(name);
            WeaponBuyBtn[i].SetActive(!isEquipped && !owned);
            WeaponEquipButton[i].SetActive(owned);
            WeaponEquipped[i].SetActive(isEquipped);
        }
    }

    public void PurchaseWeapon(string weaponName)
    {
        ButtonClick.Play();
        var price = Inventory.GetWeaponPrice(weaponName);
        // Cash equal to the price is enough; a refusal returns before anything is saved.
        if (StoreManager.Instance!.GetTotalCoins() < price)
        {
            NotEnoughCoinsPopUp();
            return;
        }
        StoreManager.Instance.consumeCoins(price);
        Inventory.PurchaseWeapon(weaponName);
        Inventory.EquipWeapon(weaponName);
        ref_MainUIController!.updateTotalCoinsText();
        checkWeaponStatus();
    }

    public void EquipWeapon(string weaponName)
    {
        ButtonClick.Play();
        Inventory.EquipWeapon(weaponName);
        checkWeaponStatus();
    }

    public void PurchaseGrenade()
    {
        ButtonClick.Play();
        if (StoreManager.Instance!.GetTotalCoins() < Inventory.GrenadePrice)
        {
            NotEnoughCoinsPopUp();
            return;
        }
        StoreManager.Instance.consumeCoins(Inventory.GrenadePrice);
        // GrenadeCount is the size of one pack, not the player's stock, which GetGrenadeCount
        // reads.
        Inventory.GiveGrenade(Inventory.GrenadeCount);
        ref_MainUIController!.updateTotalCoinsText();
        OpenCongstPopUp(GrenadesAdded);
    }

    public void NotEnoughCoinsPopUp() => WeaponPopUps.NotEnoughCash(ref_MainUIController!.PopUp, ref_MainUIController.Transform);

    public void OpenCongstPopUp(string msg) => WeaponPopUps.Congratulations(ref_MainUIController!, msg);
}
