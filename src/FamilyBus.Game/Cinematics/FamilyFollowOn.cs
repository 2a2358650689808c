namespace FamilyBus.Game.Cinematics;

/// <summary>The family joins the player behind the fade; another volume moves the level on.</summary>
public sealed class FamilyFollowOn : FamilyJoins
{
    protected override bool AdvancesLevel => false;
}
