/*
 * Runs once at level start: aims the traffic director's chase camera at the bus using the view
 * stored on its VehicleRig, then parents the player to the rig's seat and forces the driving
 * animation. A current TrafficDirector and both public fields must be in place before Start.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.World;

/// <summary>Starts its level with the player already at the wheel of the bus, the chase camera behind it.</summary>
public sealed class Level2Handler : Behaviour
{
    public GameObject? bus;
    public DriveVehicle? driveVehicle;

    protected override void Start()
    {
        var chase = TrafficDirector.Current!.ChaseCamera!;
        chase.Enabled = true;
        chase.Target = bus!.Transform;
        var rig = bus.GetComponent<VehicleRig>()!;
        chase.Distance = rig.CameraView.Distance;
        chase.Height = rig.CameraView.Height;
        chase.Angle = rig.CameraView.Angle;
        chase.Views = rig.CameraView.Views;
        chase.Enabled = true;

        // The player is whichever object carries driveVehicle, so that one field supplies both.
        var player = driveVehicle!.GameObject;
        player.Transform.SetParent(rig.SitPoint);
        var animator = player.GetComponent<Animator>()!;
        animator.ForceStateNormalizedTime(0f);
        animator.SetFloat("CarStatus", 1);
        animator.SetBool("DriveCar", true);
        animator.Play("Drive Car", 0);
        driveVehicle.ComponentsStatus(false);
    }
}
