using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.World;

/// <summary>The bus's door volume: a waiting passenger who reaches it boards and rides along hidden under the door.</summary>
public sealed class offPassengerTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Alighted riders are untagged, so they walk past the door on their way off.
        if (!other.CompareTag("Passengers")) return;
        Debug.Log("Passenger boarded: " + other.Name);
        var rig = GamePlayHandler._instance!.currentVehicle!.GetComponent<VehicleRig>()!;
        other.Transform.SetParent(rig.BusDoor);
        other.GameObject.SetActive(false);
    }
}
