/*
 * Moves the player between walking and sitting in a vehicle. Trigger volumes show a prompt and
 * watch for the input; when it comes at a volume the current objective accepts, the vehicle's
 * parts are stored and a flag is set, and Update then runs the car or bike sequence. The sequence,
 * not physics, places the player: it parents him to the seat, switches his own parts off and
 * writes his pose directly. After the walk to the handle, the animator's normalized time paces the
 * states, so each change of state rewinds it. Getting out ends with the parts restored and the
 * state back at Idle.
 */
using System.Collections;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Cinematics;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Gameplay;

/// <summary>
/// Gets the player into a vehicle at its door and out again: offers the get-in button at the right step,
/// advances the boarding step, and plays the walk to the handle, the door, the seat and back, one step a frame.
/// </summary>
public sealed class DriveVehicle : Behaviour
{
    public const float MoveSpeed = 3f;
    public const float TurnSpeed = 250f;
    public const string BusName = "Bus";

    /// <summary>
    /// Compared with the current step's own task; the get-in button is offered only while the two
    /// agree.
    /// </summary>
    public GameTask activeTask;
    public CharacterComponents characterComponents = new();
    private PlayerCarStatus playerCarStatus;
    private PlayerBikeStatus playerBikeStatus;
    /// <summary>
    /// TakeVehicle and TakeBike set one of these flags and clear the other; the set flag keeps the
    /// sequence running until the player is back on foot.
    /// </summary>
    public bool gettingOnCar;
    public bool gettingOnBike;
    private Animator? m_Animator;
    public VehicleRig? vehicleRig;
    private BikeRig? bikeRig;
    public TrafficVehicle? trafficVehicle;
    public VehiclePhysics? vehiclePhysics;
    private BikePhysics? bikePhysics;
    /// <summary>
    /// The goal of the walk both in and out, and its root is what the chase camera follows, so it
    /// must stay set for the whole ride.
    /// </summary>
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public GameObject? fadeInFadeOut;

    public PlayerCarStatus CarStatus => playerCarStatus;

    private static GamePlayHandler Handler => GamePlayHandler._instance!;

    private static GameControl Control => GameControl.manager!;

    private static TrafficDirector Director => TrafficDirector.Current!;

    protected override void Start() => m_Animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (gettingOnCar) GetinCar();
        else if (gettingOnBike) GetinBike();
    }

    /// <summary>
    /// With the keyboard the same key gets in and out, and it counts while held; with touch the one
    /// driving flag means in when true and out when false. The sequence's state decides which of
    /// the two is asked.
    /// </summary>
    private static bool GetInInput => Control.controlMode == ControlMode.simple ? Input.GetKey(Key.F) : Control.driving;

    private static bool GetOutInput => Control.controlMode == ControlMode.simple ? Input.GetKey(Key.F) : !Control.driving;

    /// <summary>
    /// The objective test at a vehicle's volume. A boarding step whose object rides on a vehicle is met at that vehicle
    /// only: the player who gets out of the family car to board the bus stands in the car's own volume, and getting
    /// back in there must not count as boarding the bus.
    /// </summary>
    private bool ObjectiveMatches(Collider volume)
    {
        var level = LevelManager._levelInstance;
        // The step index can stand past the last objective once the level's steps are done, so it
        // is checked before it is used.
        if (level is null || level.curLevelObj >= level.levelObjective.Length) return false;
        var step = level.levelObjective[level.curLevelObj];
        if (step.activeTask != activeTask) return false;
        // A step with no object, or one whose root has no VehicleRig, accepts any volume with the
        // right task. If the object sits on the bus, only a volume under that same bus passes.
        return step.taskObj?.Transform.Root.GetComponent<VehicleRig>() is not { } named || named.Transform == volume.Transform.Root;
    }

    public void ComponentsStatus(bool active)
    {
        var parts = characterComponents;
        if (parts.myCharacterInput is not null) parts.myCharacterInput.Enabled = active;
        if (parts.myCharacterMotor is not null) parts.myCharacterMotor.Enabled = active;
        if (parts.myNavMeshObstacle is not null) parts.myNavMeshObstacle.Enabled = active;
        // Inverted on purpose: on foot the body answers to physics, while seated it must be
        // kinematic so that forces do not fight the pose written by the sequence.
        if (parts.myRigidbody is not null) parts.myRigidbody.IsKinematic = !active;
        if (parts.myCollider is not null) parts.myCollider.Enabled = active;
    }

    // ---- Volumes ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ShoppingMallGari")) return;
        Handler.levels[Handler.levelNo].GetComponent<FamilyONOFF>()?.callFadeInFunc();
        Handler.gameUIObj!.offControls();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Tested for as long as the player stands in the volume, because the input may come well
        // after he enters it.
        if (other.CompareTag("HandleTrigger") && AtDoorHandle(other)) return;
        if (other.CompareTag("GetInCar")) AtGetInCar(other);
    }

    /// <summary>The door-handle rules; true when they are done with this step, false to go on to the car rules.</summary>
    private bool AtDoorHandle(Collider volume)
    {
        if (Handler.levelNo == 2) volume.GetComponent<MapMarker>()?.HideIcon();
        if (!ObjectiveMatches(volume))
        {
            Control.grabKeyPanel?.SetActive(true);
            return false;
        }
        Control.getInVehicle?.SetActive(true);
        // Runs as soon as the player stands at the handle in that step, before any input, and
        // again on each later pass until he boards.
        if (Handler.levelNo == 8 && LevelManager._levelInstance!.curLevelObj == 2) Handler.setBusInPlayerMode();
        if (!GetInInput) return false;

        fadeInFadeOut?.SetActive(true);
        StartCoroutine(nameof(fadeInIMG));
        // The step advances before the root is examined, so accepted input completes it whether a
        // car, a bike or neither is found. AtGetInCar instead advances only after taking a
        // VehicleRig.
        LevelManager._levelInstance!.nextLevelObjective();
        var root = volume.Transform.Root.GameObject;
        if (root.GetComponent<VehicleRig>() is { } rig)
        {
            TakeVehicle(root, rig);
            SoundController.Instance?.PlayBusMusic();
        }
        if (root.GetComponent<BikeRig>() is { } bike) TakeBike(root, bike);
        return true;
    }

    private void AtGetInCar(Collider volume)
    {
        if (!ObjectiveMatches(volume))
        {
            Control.grabKeyPanel?.SetActive(true);
            return;
        }
        Control.getInVehicle?.SetActive(true);
        if (!GetInInput) return;
        var root = volume.Transform.Root.GameObject;
        if (root.GetComponent<VehicleRig>() is { } rig)
        {
            // A kinematic body would not respond to forces, so it is released before the player
            // takes the car.
            root.GetComponent<Rigidbody>()!.IsKinematic = false;
            TakeVehicle(root, rig);
            SoundController.Instance?.PlayCarMusic();
            Handler.setCarInPlayerMode();
            LevelManager._levelInstance!.nextLevelObjective();
        }
        if (root.GetComponent<BikeRig>() is { } bike) TakeBike(root, bike);
    }

    private void TakeVehicle(GameObject root, VehicleRig rig)
    {
        // Only stores what the sequence needs; the player starts moving when Update next sees the
        // flag.
        vehicleRig = rig;
        trafficVehicle = root.GetComponent<TrafficVehicle>();
        vehiclePhysics = root.GetComponent<VehiclePhysics>();
        door = rig.Door;
        handleTrigger = rig.HandleTrigger;
        sitPoint = rig.SitPoint;
        gettingOnCar = true;
        gettingOnBike = false;
        Control.getInVehicle?.SetActive(false);
    }

    private void TakeBike(GameObject root, BikeRig rig)
    {
        bikeRig = rig;
        trafficVehicle = root.GetComponent<TrafficVehicle>();
        bikePhysics = root.GetComponent<BikePhysics>();
        handleTrigger = rig.HandleTrigger;
        sitPoint = rig.SitPoint;
        gettingOnCar = false;
        gettingOnBike = true;
        Control.getInVehicle?.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("HandleTrigger") && !other.CompareTag("GetInCar")) return;
        // Picks the prompt by the step current at this moment. Boarding may have advanced it since
        // the button was shown, so the take methods hide the button themselves instead of relying
        // on this.
        if (ObjectiveMatches(other)) Control.getInVehicle?.SetActive(false);
        else Control.grabKeyPanel?.SetActive(false);
    }

    public IEnumerator fadeInIMG()
    {
        // The overlay stays on for 1.5 + 5 = 6.5 seconds in all, while the boarding sequence goes
        // on beneath it.
        yield return new WaitForSeconds(1.5f);
        yield return new WaitForSeconds(5f);
        fadeInFadeOut?.SetActive(false);
        StopCoroutine(nameof(fadeInIMG));
    }

    // ---- Car and bus sequence ----

    private float StateTime => m_Animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    /// <summary>
    /// Goes by the handler's current vehicle, not by the rig being boarded, so the handler must
    /// already point at the right one when the door starts to turn.
    /// </summary>
    private bool IsBus => Handler.currentVehicle?.Name == BusName;

    private float ClosedYaw => IsBus ? 0f : -90f;

    /// <summary>
    /// Together with ClosedYaw this sets the swing: the bus door turns 90 degrees, from 0 to -90,
    /// and a car door 45, from -90 to -45. At 450 and 300 degrees a second, opening takes about 0.2
    /// and 0.15 seconds.
    /// </summary>
    private float OpenYaw => IsBus ? -90f : -45f;

    private void GetinCar()
    {
        // Read once a frame, before the state is chosen, so a state entered now is first judged by
        // its own time on the next frame.
        var n = StateTime;
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                // Parented to the seat from the start, the player is carried along if the vehicle
                // moves. His parts go off before the first step so that his collider and motor do
                // not resist the walk.
                Transform.SetParent(sitPoint);
                ComponentsStatus(false);
                MoveToward(handleTrigger!);
                if (!AtPlace(handleTrigger!)) return;
                Restart(1);
                m_Animator!.SetBool("DriveCar", true);
                m_Animator.Play("Drive Car", 0);
                vehiclePhysics?.OpenDoorSound?.Play();
                playerCarStatus = PlayerCarStatus.OpenDoor;
                return;
            case PlayerCarStatus.OpenDoor:
                // At 1 the animation has played through once. The door turns only in the part
                // after 0.6, when the hand has had time to reach it.
                if (n >= 1f) { Next(2, PlayerCarStatus.inCar); return; }
                if (n > 0.6f) TurnDoor(door, OpenYaw, IsBus ? 450f : 300f);
                return;
            case PlayerCarStatus.inCar:
                if (vehicleRig is not null) vehicleRig.Driving = false;
                if (n >= 1f) { Next(3, PlayerCarStatus.RollDoor); return; }
                // The seat is the parent, so a local rotation of identity means facing as the seat
                // does: the player turns during the first 30 percent, then moves onto it.
                if (n > 0.3f) MoveToward(sitPoint!);
                else Transform.LocalRotation = EngineMath.RotateTowards(Transform.LocalRotation, Quaternion.Identity, 500f * Time.DeltaTime);
                return;
            case PlayerCarStatus.RollDoor:
                if (n >= 1f)
                {
                    Next(4, PlayerCarStatus.Sit);
                    vehiclePhysics?.CloseDoorSound?.Play();
                    return;
                }
                if (n > 0.5f) TurnDoor(door, ClosedYaw, IsBus ? 450f : 250f);
                return;
            case PlayerCarStatus.Sit:
                Director.WalkCamera!.Enabled = false;
                // Repeated every frame while seated, so a change made elsewhere to these camera
                // settings or to the vehicle's status does not last.
                AimChaseCamera(vehicleRig!.CameraView.Views, vehicleRig.CameraView.Distance, vehicleRig.CameraView.Height, vehicleRig.CameraView.Angle);
                if (trafficVehicle is not null) trafficVehicle.Status = TrafficStatus.Player;
                // Getting out waits for the sitting animation to finish, which gives the player
                // time to release the key he got in with.
                if (n < 1f || !GetOutInput) return;
                Next(5, PlayerCarStatus.OutCar);
                if (trafficVehicle is not null) trafficVehicle.Status = TrafficStatus.EmptyOn;
                vehiclePhysics?.OpenDoorSound?.Play();
                return;
            case PlayerCarStatus.OutCar:
                if (n >= 1f) { Next(6, PlayerCarStatus.CloseDoor); return; }
                // The door opens between 0.1 and 0.3 and the player leaves the seat only after
                // that, so he does not pass through a closed door.
                if (n > 0.3f) MoveToward(handleTrigger!);
                else if (n > 0.1f) TurnDoor(door, OpenYaw, 250f);
                return;
            case PlayerCarStatus.CloseDoor:
                Director.WalkCamera!.Enabled = true;
                Director.ChaseCamera!.Enabled = false;
                // Ends at half the animation rather than at its end. Clearing the flag stops
                // Update from calling this again, and Idle leaves the sequence ready for the next
                // boarding.
                if (n > 0.5f)
                {
                    gettingOnCar = false;
                    StandUp();
                    vehiclePhysics?.CloseDoorSound?.Play();
                    playerCarStatus = PlayerCarStatus.Idle;
                    return;
                }
                if (n > 0.2f)
                {
                    TurnDoor(handleTrigger!.Root.GetComponent<VehicleRig>()?.Door, ClosedYaw, 250f);
                    m_Animator!.SetBool("DriveCar", false);
                }
                return;
        }
    }

    // ---- Bike sequence ----

    private void GetinBike()
    {
        // The car sequence without its door states: BikeStatus runs from 1 to 3 where CarStatus
        // runs from 1 to 6.
        var n = StateTime;
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle:
                Transform.SetParent(bikeRig!.SitPoint);
                ComponentsStatus(false);
                MoveToward(handleTrigger!);
                if (!AtPlace(handleTrigger!)) return;
                m_Animator!.ForceStateNormalizedTime(0f);
                m_Animator.SetFloat("BikeStatus", 1);
                m_Animator.SetBool("DriveBike", true);
                m_Animator.Play("Drive Bike", 0);
                playerBikeStatus = PlayerBikeStatus.GettingOn;
                return;
            case PlayerBikeStatus.GettingOn:
                if (bikeRig is not null) bikeRig.Driving = false;
                if (n >= 1f) { NextBike(2, PlayerBikeStatus.Sit); return; }
                if (n > 0.4f) MoveToward(sitPoint!);
                return;
            case PlayerBikeStatus.Sit:
                Director.WalkCamera!.Enabled = false;
                AimChaseCamera(bikeRig!.CameraView.Views, bikeRig.CameraView.Distance, bikeRig.CameraView.Height, bikeRig.CameraView.Angle);
                if (trafficVehicle is not null) trafficVehicle.Status = TrafficStatus.Player;
                if (n < 1f || !GetOutInput) return;
                NextBike(3, PlayerBikeStatus.GettingOff);
                if (trafficVehicle is not null) trafficVehicle.Status = TrafficStatus.EmptyOn;
                return;
            case PlayerBikeStatus.GettingOff:
                Director.WalkCamera!.Enabled = true;
                Director.ChaseCamera!.Enabled = false;
                // The walk back to the handle fills the time from 0.4 to 0.8; after that the
                // player is released where he stands.
                if (n > 0.8f)
                {
                    gettingOnBike = false;
                    StandUp();
                    playerBikeStatus = PlayerBikeStatus.Idle;
                    return;
                }
                if (n > 0.4f)
                {
                    MoveToward(handleTrigger!);
                    m_Animator!.SetBool("DriveBike", false);
                }
                return;
        }
    }

    private void AimChaseCamera(IReadOnlyList<Transform> views, float distance, float height, float angle)
    {
        var chase = Director.ChaseCamera!;
        chase.Views = views;
        chase.Distance = distance;
        chase.Height = height;
        chase.Angle = angle;
        chase.Target = handleTrigger!.Root;
        // Switched on last, once the views, distances and target belong to this vehicle.
        chase.Enabled = true;
    }

    private void StandUp()
    {
        // Leaves the seat first, then gives control back. Only the heading is kept: a pose of (12,
        // 90, 5) taken from a tilted vehicle becomes (0, 90, 0), so the player stands upright.
        Transform.SetParent(null);
        ComponentsStatus(true);
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
    }

    private void Restart(int status)
    {
        m_Animator!.ForceStateNormalizedTime(0f);
        m_Animator.SetFloat("CarStatus", status);
    }

    private void Next(int status, PlayerCarStatus next)
    {
        m_Animator!.SetFloat("CarStatus", status);
        // Without this rewind the finished state's time of 1 or more would carry over, and the
        // next state could end on its first frame.
        m_Animator.ForceStateNormalizedTime(0f);
        playerCarStatus = next;
    }

    private void NextBike(int status, PlayerBikeStatus next)
    {
        m_Animator!.SetFloat("BikeStatus", status);
        m_Animator.ForceStateNormalizedTime(0f);
        playerBikeStatus = next;
    }

    private void MoveToward(Transform target)
    {
        // Aims at the target's world pose, so it also works while the vehicle moves. In a frame of
        // 0.02 seconds it covers at most 0.06 units and 5 degrees.
        Transform.Position = EngineMath.MoveTowards(Transform.Position, target.Position, MoveSpeed * Time.DeltaTime);
        Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, target.Rotation, TurnSpeed * Time.DeltaTime);
    }

    // Reparenting leaves rounding in the world pose, so "there" means within a hair of the target.
    private bool AtPlace(Transform target) =>
        Vector3.Distance(Transform.Position, target.Position) < 1e-3f && EngineMath.Angle(Transform.Rotation, target.Rotation) < 0.05f;

    private static void TurnDoor(Transform? door, float yaw, float degreesPerSecond)
    {
        if (door is null) return;
        // Turns in the door's local space, so the yaw is relative to its parent and does not
        // depend on where the vehicle faces. A vehicle without a door is skipped above.
        door.LocalRotation = EngineMath.RotateTowards(door.LocalRotation, EngineMath.Euler(0f, yaw, 0f), degreesPerSecond * Time.DeltaTime);
    }
}
