namespace FamilyBus.Game.Economy;

/// <summary>One weapon of the store's catalogue: its name (also its key in the save data), price and stat bars.</summary>
public sealed class Weapons
{
    public string WeaponName = "";
    public int Price;
    public float DamageBar;
    public float AccuracyBar;
    public float clipBar;
    public float FireRateBar;
}
