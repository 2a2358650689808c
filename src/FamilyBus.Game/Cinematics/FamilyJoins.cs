using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.Cinematics;

/// <summary>The family appears beside the player behind the fade; the player is out of any vehicle when it clears.</summary>
public abstract class FamilyJoins : FamilyFade
{
    protected override void Covering() => familyObj?.SetActive(false);

    protected override void Covered()
    {
        familyObj?.SetActive(true);
        GameControl.manager!.GetOutVehicle();
    }
}
