using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Economy;

/// <summary>What the carousel tells about the weapon on show: its name, whether it is owned or equipped, and its stat bars.</summary>
public sealed class WeaponCard : Behaviour
{
    public const string OwnedText = "OWNED";
    public const string EquippedText = "EQUIPPED";

    public WeaponUIController carousel = null!;
    public Text nameText = null!;
    public Text statusText = null!;
    public Image damage = null!;
    public Image accuracy = null!;
    public Image clip = null!;
    public Image fireRate = null!;

    // Read every frame: a purchase, an equip or a reward elsewhere changes what the card has to say.
    protected override void LateUpdate()
    {
        var inventory = WeaponsStoreController.Instance!;
        var name = carousel.CurrentWeaponName;
        var weapon = inventory.AllWeapons.LastOrDefault(w => w.WeaponName == name);
        nameText.Content = name;
        statusText.Content = name == inventory.GetEquipedWeapon() ? EquippedText
            : WeaponsStoreController.IsOwned(name) ? OwnedText
            : "";
        damage.FillAmount = weapon?.DamageBar ?? 0f;
        accuracy.FillAmount = weapon?.AccuracyBar ?? 0f;
        clip.FillAmount = weapon?.clipBar ?? 0f;
        fireRate.FillAmount = weapon?.FireRateBar ?? 0f;
    }
}
