using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.World;

/// <summary>On the walking player: the volumes reached on foot that stop the player with a dialog or move the level on.</summary>
public sealed class playerTriggers : Behaviour
{
    public const string RunFlag = "run";

    public GameObject? offControls;
    public GameObject? onDialogBox;
    public GameObject? onDialogBox5;
    public GameUI? gameUI;
    public Transform? pos;
    public busKeyTrigger? obj;
    public GameObject? cartObj;

    private static LevelManager Level => LevelManager._levelInstance!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("stop")) ReachStop(other);
        if (other.CompareTag("Purchase"))
        {
            Debug.Log("Player at the counter");
            onDialogBox5!.SetActive(true);
            StopRunning();
            gameUI!.gameControls?.SetActive(false);
        }
        if (other.CompareTag("HomeEntrance"))
        {
            Level.nextLevelObjective();
            other.GameObject.SetActive(false);
        }
    }

    private void ReachStop(Collider stop)
    {
        Debug.Log("Player reached the stop on foot");
        Transform.SetPositionAndRotation(pos!.Position, pos.Rotation);
        StopRunning();
        gameUI!.Enabled = false;
        offControls?.SetActive(false);
        onDialogBox?.SetActive(true);
        Level.nextLevelObjective();
        var vehicle = GamePlayHandler._instance!.currentVehicle!;
        vehicle.GetComponent<VehicleRig>()!.HandleTrigger!.GameObject.SetActive(true);
        vehicle.GetComponent<Rigidbody>()!.IsKinematic = false;
        gameUI.vehicleUI.fillParkingImage?.GameObject.SetActive(false);
        // Switched off here, so the volume fires once.
        stop.GameObject.SetActive(false);
    }

    /// <summary>A body whose controller has no running flag is walking already: there is nothing to stop.</summary>
    private void StopRunning()
    {
        var animator = GetComponent<Animator>();
        if (animator?.Controller?.Parameters.Any(p => p.Name == RunFlag) == true) animator.SetBool(RunFlag, false);
    }

    public void offKeyFunc() => obj!.offKey();

    public void leaveCart()
    {
        cartObj!.Transform.SetParent(null);
        Level.nextLevelObjective();
    }
}
