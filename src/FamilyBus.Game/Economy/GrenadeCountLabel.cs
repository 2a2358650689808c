using System.Globalization;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Economy;

/// <summary>Shows how many grenades the player has, kept up with every purchase.</summary>
public sealed class GrenadeCountLabel : Behaviour
{
    public Text label = null!;

    protected override void LateUpdate() =>
        label.Content = "YOU HAVE " + WeaponsStoreController.Instance!.GetGrenadeCount().ToString(CultureInfo.InvariantCulture);
}
