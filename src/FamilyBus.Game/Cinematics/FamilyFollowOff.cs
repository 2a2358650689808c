namespace FamilyBus.Game.Cinematics;

/// <summary>The family leaves behind the fade (the kids go into school), and the level moves on.</summary>
public sealed class FamilyFollowOff : FamilyFade
{
    protected override bool AdvancesLevel => true;

    protected override void Covered() => familyObj?.SetActive(false);
}
