using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.World;

/// <summary>The mall's entrance: walking in moves the level on.</summary>
public sealed class storeEntranceTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Player entered the store");
        LevelManager._levelInstance!.nextLevelObjective();
    }
}
