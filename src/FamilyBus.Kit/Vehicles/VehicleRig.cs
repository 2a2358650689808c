using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// The parts of a car or bus a person deals with: the door-handle volume where boarding starts, the driver's door
/// and its poses, the seat, the traffic driver figure, the bus's passenger door, and the chase camera's framing.
/// </summary>
public sealed class VehicleRig : Behaviour
{
    private bool driving;
    private float busDoorOpening;

    /// <summary>The door-handle volume: a trigger object beside the driver's door, where boarding starts and alighting ends.</summary>
    public Transform? HandleTrigger { get; set; }

    /// <summary>The driver's door, hinged about its local vertical axis.</summary>
    public Transform? Door { get; set; }

    /// <summary>Local yaw of <see cref="Door"/> when shut, degrees.</summary>
    public float DoorClosedAngle { get; set; }

    /// <summary>Local yaw of <see cref="Door"/> when open, degrees.</summary>
    public float DoorOpenAngle { get; set; } = -90f;

    /// <summary>Where the driver sits; a seated character is parented to it.</summary>
    public Transform? SitPoint { get; set; }

    /// <summary>The figure shown at the wheel while traffic drives the vehicle.</summary>
    public GameObject? Driver { get; set; }

    /// <summary>A bus's passenger door: where passengers walk to board, and under which they ride.</summary>
    public Transform? BusDoor { get; set; }

    /// <summary>The folding leaves of the passenger door, each turning about its own hinge.</summary>
    public List<Transform> BusDoorLeaves { get; set; } = [];

    /// <summary>How far each leaf folds open, degrees of local yaw; alternate leaves fold the other way.</summary>
    public float BusDoorFold { get; set; } = 80f;

    /// <summary>Whether the passenger door should stand open; the leaves swing there over <see cref="BusDoorSeconds"/>.</summary>
    public bool BusDoorOpen { get; set; }

    public float BusDoorSeconds { get; set; } = 1f;

    /// <summary>How far the passenger door is open, 0 shut to 1 open.</summary>
    public float BusDoorOpening => busDoorOpening;

    public CameraViewSettings CameraView { get; set; } = new();

    /// <summary>Traffic drives from the seat, so its driver figure shows; boarding clears it before the player sits down.</summary>
    public bool Driving
    {
        get => driving;
        set
        {
            driving = value;
            Driver?.SetActive(value);
        }
    }

    /// <summary>The door's local rotation when shut or open.</summary>
    public Quaternion DoorPose(bool open) => EngineMath.Euler(0f, open ? DoorOpenAngle : DoorClosedAngle, 0f);

    protected override void Update()
    {
        var target = BusDoorOpen ? 1f : 0f;
        if (busDoorOpening == target) return;
        busDoorOpening = EngineMath.MoveTowards(busDoorOpening, target, Time.DeltaTime / MathF.Max(BusDoorSeconds, 1e-3f));
        for (var i = 0; i < BusDoorLeaves.Count; i++)
        {
            var fold = (i % 2 == 0 ? BusDoorFold : -BusDoorFold) * busDoorOpening;
            BusDoorLeaves[i].LocalRotation = EngineMath.Euler(0f, fold, 0f);
        }
    }
}
