using FamilyBus.Engine;

namespace FamilyBus.Game.Cinematics;

/// <summary>On a family group seen out of a car: they are the ones who rode in it, so showing them empties its seats.</summary>
public sealed class FamilyGotOut : Behaviour
{
    public GameObject? seated;

    protected override void OnEnable() => seated?.SetActive(false);
}
