using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Game.World;

/// <summary>A sliding door of two leaves that opens while the player stands in front of it.</summary>
public sealed class doorTrigger : Behaviour
{
    public Animator? doorleft;
    public Animator? doorright;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Sliding door opens");
        DoorLeaves.Open([doorleft, doorright], true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Sliding door closes");
        DoorLeaves.Open([doorleft, doorright], false);
    }
}
