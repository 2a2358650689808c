using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Audio;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.World;

/// <summary>
/// The free drive's plain way in and out of a vehicle: F (or the pad's north button) within reach of a door handle
/// seats the player at the wheel, with the chase camera on the vehicle and the vehicle on the player's drive inputs;
/// F again stops the vehicle and puts the player back on foot beside the handle. V cycles the camera while seated, as
/// in the levels (C ducks on foot).
/// </summary>
public sealed class FreeDriveSeat : Behaviour
{
    /// <summary>How near, in metres across the ground, the player must stand to a door handle to get in.</summary>
    public const float Reach = 3f;

    public GameObject? player;
    public List<VehicleRig> vehicles = [];
    private CharacterInput? input;
    private CharacterMotor? motor;
    private Collider? body;
    private Animator? animator;
    private VehicleRig? seatedIn;

    /// <summary>The vehicle the player sits in; null on foot.</summary>
    public VehicleRig? SeatedIn => seatedIn;

    protected override void Start()
    {
        if (player is null)
        {
            Debug.LogError($"FreeDriveSeat on {GameObject.Path} has no player to seat; set its player in the scene.");
            return;
        }
        input = player.GetComponent<CharacterInput>();
        motor = player.GetComponent<CharacterMotor>();
        body = player.GetComponent<Collider>();
        animator = player.GetComponent<Animator>();
        SoundController.Instance?.PlayPlayerMusic();
    }

    protected override void Update()
    {
        if (player is null || Time.TimeScale == 0f) return;
        if (seatedIn is not null && (Input.GetKeyDown(Key.V) || Input.GetKeyDown(Key.PadWest))) TrafficDirector.Current?.ChaseCamera?.NextView();
        if (!Input.GetKeyDown(Key.F) && !Input.GetKeyDown(Key.PadNorth)) return;
        if (seatedIn is not null) GetOut(seatedIn);
        else if (NearestHandle() is { } rig) GetIn(rig);
    }

    private VehicleRig? NearestHandle()
    {
        var at = player!.Transform.Position;
        VehicleRig? nearest = null;
        var best = Reach;
        foreach (var rig in vehicles)
        {
            if (rig.HandleTrigger is null || rig.SitPoint is null) continue;
            var handle = rig.HandleTrigger.Position;
            var distance = new Vector2(handle.X - at.X, handle.Z - at.Z).Length();
            if (distance > best) continue;
            best = distance;
            nearest = rig;
        }
        return nearest;
    }

    private void GetIn(VehicleRig rig)
    {
        OnFoot(false);
        var t = player!.Transform;
        t.SetParent(rig.SitPoint, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        if (animator?.Controller is not null)
        {
            animator.SetInteger(HumanoidController.CarStatus, HumanoidController.SitAtWheel);
            animator.SetBool(HumanoidController.DriveCarFlag, true);
            animator.Play(HumanoidController.DriveCar, 0);
        }
        if (rig.GetComponent<Rigidbody>() is { } vehicleBody) vehicleBody.IsKinematic = false;
        if (rig.GetComponent<TrafficVehicle>() is { } traffic) traffic.Status = TrafficStatus.Player;
        seatedIn = rig;

        var director = TrafficDirector.Current;
        if (director?.WalkCamera is { } walk) walk.Enabled = false;
        if (director?.ChaseCamera is { } chase)
        {
            var view = rig.CameraView;
            chase.Target = rig.Transform;
            chase.Views = view.Views;
            chase.Distance = view.Distance;
            chase.Height = view.Height;
            chase.Angle = view.Angle;
            chase.ViewIndex = ChaseCamera.FollowView;
            chase.Enabled = true;
            chase.Snap();
        }
        if (rig.GetComponent<VehiclePhysics>()?.Preset.Style == VehicleStyle.Bus) SoundController.Instance?.PlayBusMusic();
        else SoundController.Instance?.PlayCarMusic();
    }

    private void GetOut(VehicleRig rig)
    {
        if (rig.GetComponent<TrafficVehicle>() is { } traffic) traffic.Status = TrafficStatus.EmptyOn;
        if (rig.GetComponent<Rigidbody>() is { IsKinematic: false } vehicleBody)
        {
            vehicleBody.Velocity = Vector3.Zero;
            vehicleBody.AngularVelocity = Vector3.Zero;
        }
        seatedIn = null;

        var t = player!.Transform;
        t.SetParent(null);
        var handle = rig.HandleTrigger!.Position;
        var feet = new Vector3(handle.X, rig.Transform.Position.Y, handle.Z);
        var forward = rig.Transform.Forward;
        t.SetPositionAndRotation(feet, EngineMath.LookRotation(new Vector3(forward.X, 0f, forward.Z)));
        if (animator?.Controller is not null)
        {
            animator.SetBool(HumanoidController.DriveCarFlag, false);
            animator.Play(HumanoidController.Locomotion, 0);
        }
        OnFoot(true);
        motor?.Teleport(feet);

        var director = TrafficDirector.Current;
        if (director?.ChaseCamera is { } chase) chase.Enabled = false;
        if (director?.WalkCamera is { } walk)
        {
            walk.Enabled = true;
            walk.Snap();
        }
        SoundController.Instance?.PlayPlayerMusic();
    }

    /// <summary>The player's own walking parts, off while seated so the seat carries the body and nothing bumps into it.</summary>
    private void OnFoot(bool active)
    {
        if (input is not null) input.Enabled = active;
        if (motor is not null) motor.Enabled = active;
        if (body is not null) body.Enabled = active;
    }
}
