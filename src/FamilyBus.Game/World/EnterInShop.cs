using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.World;

/// <summary>A shop's door inside the mall: walking in moves the level on.</summary>
public sealed class EnterInShop : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) LevelManager._levelInstance!.nextLevelObjective();
    }
}
