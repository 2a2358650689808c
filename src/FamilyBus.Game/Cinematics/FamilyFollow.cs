namespace FamilyBus.Game.Cinematics;

/// <summary>The family joins the player behind the fade, and the level moves on.</summary>
public sealed class FamilyFollow : FamilyJoins
{
    protected override bool AdvancesLevel => true;
}
