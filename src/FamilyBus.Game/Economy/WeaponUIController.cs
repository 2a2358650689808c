/*
 * Runs the weapon carousel: the arrows change the weapon on show, slide the old model out and the
 * new one in, and refresh the price and buttons. The models here and the inventory's catalogue
 * rows are tied by name, so a model's object name must equal its WeaponName. CurrentWeaponIndex
 * picks the model that turns and its neighbours, while CurrentWeaponName is what gets priced,
 * bought and equipped, so the two must change together. Slides are coroutines, and an arrow press
 * hides the arrows until a slide ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Economy;

/// <summary>
/// The weapon carousel: one model at a time turning in the middle of the screen, the arrows sliding the next or
/// previous one in, the shown weapon's price, and buying it.
/// </summary>
public sealed class WeaponUIController : Behaviour
{
    public const string StarterWeapon = "Car1";
    public const string GunPurchased = "GUN SUCCESSFULLY PURCHASED!";

    public GameObject GenericPopUp = null!;
    public GameObject Canvas = null!;
    public Text VehiclePriceText = null!;
    public Button buyBtn = null!;
    public GameObject leftBtn = null!;
    public GameObject rightBtn = null!;
    public Button startgamebtn = null!;
    public GameObject[] AllWeapons = [];
    public string CurrentWeaponName = "";
    public int CurrentWeaponIndex;
    public MainUIController? ref_MainUIController;
    public Transform right = null!;
    public Transform mid = null!;
    public Transform left = null!;
    public float speed = 20f;

    private static WeaponsStoreController Inventory => WeaponsStoreController.Instance!;

    protected override void Awake()
    {
        // The key's presence marks the gift as made, so the starter weapon is recorded as owned
        // once per save; this does not equip it.
        if (!PlayerPrefs.HasKey(PrefKeys.HasUnlockACar))
        {
            PlayerPrefs.SetString(PrefKeys.HasUnlockACar, "true");
            Inventory.PurchaseWeapon(StarterWeapon);
        }
        // Index and name are set separately, so the first model must be the one named by
        // StarterWeapon.
        CurrentWeaponIndex = 0;
        CurrentWeaponName = StarterWeapon;
        ref_MainUIController ??= FindObjectOfType<MainUIController>();
    }

    protected override void Update() =>
        AllWeapons[CurrentWeaponIndex].Transform.Rotate(0f, 50f * Time.DeltaTime, 0f);

    public void WeaponsScreen() => UpdateWeaponUI(CurrentWeaponName);

    public void UpdateWeaponUI(string WeaponName)
    {
        CurrentWeaponName = WeaponName;
        // If a name is listed twice the last row's price stays, which agrees with what
        // GetWeaponPrice charges.
        foreach (var weapon in Inventory.AllWeapons)
            if (weapon.WeaponName == WeaponName) VehiclePriceText.Content = weapon.Price.ToString(CultureInfo.InvariantCulture);
        EnableThisWeapon(WeaponName);
        // The equipped weapon counts as owned here, whatever its own saved status says.
        var owned = WeaponName == Inventory.GetEquipedWeapon() || WeaponsStoreController.IsOwned(WeaponName);
        buyBtn.GameObject.SetActive(!owned);
        startgamebtn.GameObject.SetActive(owned);
    }

    public void EnableThisWeapon(string WeaponName)
    {
        foreach (var model in AllWeapons)
        {
            if (model.Name != WeaponName) continue;
            model.SetActive(true);
            ToHeightOf(model, right, mid);
            StartCoroutine(MoveObject(model.Transform, right.Position, mid.Position, 6f));
        }
    }

    public void NextWeopon()
    {
        HideArrows();
        var current = AllWeapons[CurrentWeaponIndex];
        ToHeightOf(current, left, mid);
        // The positions are passed by value, so moving the anchors to the next model's height
        // further down does not bend this slide.
        StartCoroutine(MoveObject(current.Transform, mid.Position, left.Position, 6f));

        // Wraps past the end: with three models, index 2 would become 3, which is not below the
        // length, so 0 comes next.
        CurrentWeaponIndex = CurrentWeaponIndex + 1 >= AllWeapons.Length ? 0 : CurrentWeaponIndex + 1;
        var next = AllWeapons[CurrentWeaponIndex];
        UpdateWeaponUI(next.Name);
        ToHeightOf(next, right, mid);
        StartCoroutine(MoveObject(next.Transform, right.Position, mid.Position, 6f));
    }

    public void PreWeapon()
    {
        HideArrows();
        var current = AllWeapons[CurrentWeaponIndex];
        ToHeightOf(current, right, mid);
        StartCoroutine(MoveObject(current.Transform, mid.Position, right.Position, 6f));

        // Wraps the other way: from index 0 the last model follows, index 2 of three.
        CurrentWeaponIndex = CurrentWeaponIndex - 1 < 0 ? AllWeapons.Length - 1 : CurrentWeaponIndex - 1;
        var previous = AllWeapons[CurrentWeaponIndex];
        UpdateWeaponUI(previous.Name);
        ToHeightOf(previous, left, mid);
        StartCoroutine(MoveObject(previous.Transform, left.Position, mid.Position, 6f));
    }

    public IEnumerator MoveObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        var t = 0f;
        // With speed 20 and time 6 the rate is about 3.33 a second, so a slide lasts about 0.3
        // seconds, not 6.
        var rate = speed / time;
        while (t < 1f)
        {
            t += Time.DeltaTime * rate;
            // Capping t at 1 lands the model exactly on the end position when the last frame
            // overshoots.
            thisTransform.Position = Vector3.Lerp(startPos, endPos, MathF.Min(t, 1f));
            yield return null;
        }
        if (SoundManager.isSoundOn()) SoundController.Instance?.PlayVehicleChangeSound();
        leftBtn.SetActive(true);
        rightBtn.SetActive(true);
    }

    public void PurchaseWeapon()
    {
        ButtonClick.Play();
        var price = Inventory.GetWeaponPrice(CurrentWeaponName);
        if (StoreManager.Instance!.GetTotalCoins() < price)
        {
            NotEnoughCoinsPopUp();
            return;
        }
        StoreManager.Instance.consumeCoins(price);
        Inventory.PurchaseWeapon(CurrentWeaponName);
        Inventory.EquipWeapon(CurrentWeaponName);
        ref_MainUIController!.updateTotalCoinsText();
        // The weapon just bought is already equipped, so neither button has anything to offer
        // until UpdateWeaponUI next decides.
        buyBtn.GameObject.SetActive(false);
        startgamebtn.GameObject.SetActive(false);
        OpenCongstPopUp(GunPurchased);
    }

    public void EquipWeapon()
    {
        if (!WeaponsStoreController.IsOwned(CurrentWeaponName)) return;
        Inventory.EquipWeapon(CurrentWeaponName);
        buyBtn.GameObject.SetActive(false);
        startgamebtn.GameObject.SetActive(false);
    }

    public void NotEnoughCoinsPopUp() => WeaponPopUps.NotEnoughCash(GenericPopUp, Canvas.Transform);

    public void OpenCongstPopUp(string msg) => WeaponPopUps.Congratulations(ref_MainUIController!, msg);

    private void HideArrows()
    {
        leftBtn.SetActive(false);
        rightBtn.SetActive(false);
        ButtonClick.Play();
    }

    // The anchors take the model's height and keep their own place across and along the view.
    private static void ToHeightOf(GameObject model, Transform first, Transform second)
    {
        var y = model.Transform.Position.Y;
        first.Position = first.Position with { Y = y };
        second.Position = second.Position with { Y = y };
    }
}
