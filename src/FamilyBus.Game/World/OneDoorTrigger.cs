using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Game.World;

/// <summary>A single door that opens while the player stands in front of it.</summary>
public sealed class OneDoorTrigger : Behaviour
{
    public Animator? door;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Door opens");
        DoorLeaves.Open([door], true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Door closes");
        DoorLeaves.Open([door], false);
    }
}
